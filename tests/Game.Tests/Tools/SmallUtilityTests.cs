/*
 * Checks the text Com_DebugFps makes from a frame time, and that CreateFromTemplate, run in a
 * headless host, uses its template once.
 */
using Runevale.Engine.Core;
using Runevale.Engine.Hosting;
using Runevale.Game.Tools;

namespace Runevale.Game.Tests.Tools;

public sealed class SmallUtilityTests
{
    /// <summary>
    /// Two digits are the least shown before the point, so 1 / 0.2 reads "05.00". A frame time of
    /// zero gives "00.00" rather than a division by zero.
    /// </summary>
    [Theory]
    [InlineData(0.2f, "05.00")]
    [InlineData(1f / 60f, "60.00")]
    [InlineData(1f / 144f, "144.00")]
    [InlineData(0.03f, "33.33")]
    [InlineData(0f, "00.00")]
    public void The_frame_rate_label_reads_one_over_the_frame_time(float seconds, string shown)
    {
        Assert.Equal(shown, Com_DebugFps.Format(seconds));
    }

    [Fact]
    public void Template_placement_makes_one_instance_under_itself_before_its_first_frame()
    {
        using var host = new HeadlessHost();
        var made = 0;
        var template = new ObjectTemplate<Transform>("Thing", parent =>
        {
            made++;
            return new SceneObject("Thing", parent).Transform;
        });
        CreateFromTemplate? placer = null;
        host.StartWith(_ =>
        {
            placer = new SceneObject("Placer").AddComponent<CreateFromTemplate>();
            placer.m_createTemplate = template;
        });

        Assert.Equal(0, made);
        // Three frames rather than one, so that a second instance made on a later frame would show
        // in the count.
        host.RunFrames(3);

        Assert.Equal(1, made);
        Assert.Equal("Thing", placer!.Transform.GetChild(0).SceneObject.Name);
    }
}
