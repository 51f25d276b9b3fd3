/*
 * Checks how a stage is chosen, dressed and removed. The first test reads the catalogue through
 * the static stage number, the second instantiates stages by hand under fixed random seeds, and
 * the third reloads and unloads the whole play scene while probing the navigation mesh. The
 * catalogue and the stage number are shared state, so each test sets up its own content and puts
 * back what it changed.
 */
using System.Numerics;
using Runevale.Engine.Core;
using Runevale.Engine.Hosting;
using Runevale.Engine.Navigation;
using Runevale.Engine.Platform;
using Runevale.Engine.Rendering;
using Runevale.Game.App;
using Runevale.Game.Flow;
using Runevale.Game.Templates;

namespace Runevale.Game.Tests.Flow;

[Collection(SharedRecords.Name)]
public sealed class StageCatalogueTests
{
    /// <summary>
    /// With three stages the number wraps: 3 gives index 0 and 7 gives 7 % 3 = 1, hence "Tiny 1".
    /// </summary>
    [Theory]
    [InlineData(0, "Tiny 0")]
    [InlineData(2, "Tiny 2")]
    [InlineData(3, "Tiny 0")]
    [InlineData(7, "Tiny 1")]
    public void The_stage_number_picks_the_stages_in_a_cycle(int stageNo, string stage)
    {
        using var content = new TinyContent(TinyContent.Course(name: "A"), TinyContent.Course(name: "B"), TinyContent.Course(name: "C"));
        WorkRunevale.stageNo = stageNo;

        try
        {
            Assert.Equal(stage, MainGameStageDefine.instance.GetStageInfo().debugName);
        }
        finally
        {
            // The number is static and would otherwise carry over into the next test.
            WorkRunevale.stageNo = 0;
        }
    }

    [Fact]
    public void A_stage_dresses_the_scene_in_a_random_look_replacing_only_the_first_material_of_each_cloud()
    {
        using var content = new TinyContent(TinyContent.Course());
        using var host = new HeadlessHost();
        Runevale.Engine.Cameras.Camera camera = null!;
        host.StartWith(_ => camera = new SceneObject("MainCamera") { Tag = Runevale.Engine.Cameras.Camera.MainCameraTag }.AddComponent<Runevale.Engine.Cameras.Camera>());
        var second = new Material("Rim", Color.Black);
        var looks = new HashSet<MainGameDefine.BackGround>();

        // Fixed seeds make the random looks repeatable; twelve of them are enough for both looks
        // to turn up.
        for (var seed = 0; seed < 12; seed++)
        {
            RandomSource.Seed(seed);
            var stage = MainGameStageDefine.instance.GetStageInfo().stage.Instantiate();
            // The clouds must be replaced before Init, which is the call that dresses them.
            stage.m_clouds = [CloudWith(second)];
            stage.Init();

            var look = MainGameDefine.instance.bgInfo[(int)stage.backGround];
            Assert.Equal(look.color, camera.BackgroundColor);
            Assert.Equal([look.cloudMaterial, second], stage.m_clouds[0].Materials);
            looks.Add(stage.backGround);
            // Destroyed, and a frame run, before the next seed puts up another stage.
            SceneObject.Destroy(stage.SceneObject);
            host.RunFrame();
        }

        // A hash set has no order of its own, so the looks are sorted by enum value before
        // comparing.
        Assert.Equal([MainGameDefine.BackGround.Blue, MainGameDefine.BackGround.Red], looks.Order());
    }

    [Fact]
    public void A_reload_leaves_the_navigation_data_of_one_stage_and_unloading_leaves_none()
    {
        using var play = new PlayFixture(stages: TinyContent.Course());
        play.Host.Scenes.Register("Empty", _ => { });
        // Proves that the probe finds ground while a stage is loaded; without this the final False
        // could pass for the wrong reason.
        Assert.True(NavMesh.SamplePosition(new Vector3(0f, 0f, 10f), out _, 1f));

        SceneManager.LoadScene(GameScenes.MainGame);
        play.Host.RunFrames(3);
        Assert.Equal(2, play.Loads);
        SceneManager.LoadScene("Empty");
        play.Host.RunFrame();

        Assert.False(NavMesh.SamplePosition(new Vector3(0f, 0f, 10f), out _, 1f), "every stage took its navigation data away with it");
    }

    private static MeshRenderer CloudWith(Material second)
    {
        var cloud = new SceneObject("Cloud").AddComponent<MeshRenderer>();
        cloud.Materials = [new Material("Old", Color.White), second];
        return cloud;
    }
}
