/*
 * Checks how a trail gains, drops and clears its points by moving an object and stepping a
 * headless host one frame at a time. MakeTrail starts the host and creates the trail, so a test
 * calls it before touching either. A frame lasts 1/60 s, which turns a trail's Time into a number
 * of frames.
 */
using System.Numerics;
using Runevale.Engine.Core;
using Runevale.Engine.Hosting;
using Runevale.Engine.Rendering;

namespace Runevale.Engine.Tests.Rendering;

public sealed class TrailRendererTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void A_trail_records_where_its_object_went_and_forgets_older_places()
    {
        var trail = MakeTrail();
        trail.Time = 0.25f;

        for (var i = 1; i <= 30; i++)
        {
            trail.Transform.Position = new Vector3(i * 0.5f, 0f, 0f);
            m_host.RunFrame();
        }

        var points = trail.Points;
        Assert.Equal(new Vector3(15f, 0f, 0f), trail.HeadPosition);
        Assert.Equal(trail.HeadPosition, points[^1].Position);
        // 0.25 s is 15 frames with one point laid in each, and the range leaves one point either
        // way for the age limit.
        Assert.InRange(points.Length, 14, 16);
        foreach (var point in points)
        {
            Assert.InRange(point.Age, 0f, trail.Time);
        }

        Assert.True(points[0].Age > points[^1].Age);
    }

    [Fact]
    public void A_trail_adds_a_point_only_after_moving_far_enough()
    {
        var trail = MakeTrail();
        trail.MinVertexDistance = 1f;

        for (var i = 1; i <= 10; i++)
        {
            trail.Transform.Position = new Vector3(i * 0.3f, 0f, 0f);
            m_host.RunFrame();
        }

        // Steps of 0.3 first cover the distance of 1 on the fourth step, at 1.2. Ten steps
        // therefore leave three points, while the head still reports the current place.
        Assert.Equal(3, trail.PointCount);
        Assert.Equal(new Vector3(3f, 0f, 0f), trail.HeadPosition);
    }

    [Fact]
    public void Reactivating_the_object_clears_the_trail()
    {
        var trail = MakeTrail();
        trail.Time = 5f;
        for (var i = 1; i <= 5; i++)
        {
            trail.Transform.Position = new Vector3(i, 0f, 0f);
            m_host.RunFrame();
        }

        trail.SceneObject.SetActive(false);
        trail.Transform.Position = new Vector3(100f, 0f, 0f);
        m_host.RunFrame();
        trail.SceneObject.SetActive(true);
        m_host.RunFrame();

        // With a Time of 5 s nothing has aged out, so a lone point proves the clearing and rules
        // out a streak to 100.
        var only = Assert.Single(trail.Points.ToArray());
        Assert.Equal(new Vector3(100f, 0f, 0f), only.Position);
    }

    [Fact]
    public void A_trail_that_stops_emitting_shrinks_away()
    {
        var trail = MakeTrail();
        trail.Time = 0.2f;
        for (var i = 1; i <= 10; i++)
        {
            trail.Transform.Position = new Vector3(i, 0f, 0f);
            m_host.RunFrame();
        }

        trail.Emitting = false;
        trail.Transform.Position = new Vector3(50f, 0f, 0f);
        // 18 frames outlast the 12 that a point lives, and the jump to 50 must add none.
        m_host.RunSeconds(0.3f);

        Assert.Equal(0, trail.PointCount);
    }

    private TrailRenderer MakeTrail()
    {
        m_host.StartWith(_ => { });
        return new SceneObject("Dash").AddComponent<TrailRenderer>();
    }
}
