using System.Numerics;
using Runevale.Engine.Hosting;
using Runevale.Engine.Physics;
using Runevale.Engine.Platform;
using Runevale.Game.App;
using Runevale.Game.Cameras;
using Runevale.Game.Flow;
using Runevale.Game.Player;
using Runevale.Game.Stage;
using Runevale.Game.Templates;
using Runevale.Game.Templates.Characters;

namespace Runevale.Game.Tests;

/// <summary>
/// A headless scene with the play scene's layers and gravity, a tiny stage made from its own stage file and, unless
/// asked otherwise, the runner standing at <c>runnerAt</c>, initialised as the characters manager does. Every post to
/// the event hub, every enemy the search box reports and every final move is recorded instead of reaching a play
/// controller.
/// </summary>
internal sealed class CourseFixture : IDisposable
{
    private readonly TinyContent m_content;

    public CourseFixture(string stage, bool withRunner = true, Vector3? runnerAt = null)
    {
        m_content = new TinyContent(stage);
        Host = new HeadlessHost(m_content.Services);
        WorkMainGame.Init();
        Host.Loop.Services.Seed(7);
        Log.AddSink(LogLines);
        MainGameUpdateManager.s_keyValueChange = null;
        MainGameUpdateManager.s_changeAvatarNum = CountChanges.Add;
        MainGameUpdateManager.s_changeAttribute = Attributes.Add;
        MainGameUpdateManager.s_finalBattle = FinalBattles.Add;
        MainGameUpdateManager.s_failedGame = () => Failures++;
        Host.StartWith(_ =>
        {
            GameLayers.Configure();
            Physics.Gravity = new Vector3(0f, -9.81f, 0f);
            Stage = MainGameStageDefine.instance.GetStageInfo().stage.Instantiate();
            if (withRunner)
            {
                Runner = RunnerTemplate.Template.Instantiate();
                Runner.Transform.Position = runnerAt ?? Vector3.Zero;
            }
        });

        // As the object manager and the characters manager do once the scene is in place.
        Stage.Init();
        if (withRunner)
        {
            Runner.Init(null, SearchedEnemies.Add, FinalMoves.Add);
        }

        WorkMainGame.s_changeCameraBlendTime = BlendTimes.Add;
    }

    public HeadlessHost Host { get; }

    public MainGameStageInfo Stage { get; private set; } = null!;

    public MainGamePlayer Runner { get; private set; } = null!;

    public MemoryLogSink LogLines { get; } = new();

    public List<int> CountChanges { get; } = new();

    public List<MainGameDefine.Attribute> Attributes { get; } = new();

    public List<MainGameChangeCamera> FinalBattles { get; } = new();

    public int Failures { get; private set; }

    public List<MainGameStageGimmick_Enemy2> SearchedEnemies { get; } = new();

    public List<Vector3> FinalMoves { get; } = new();

    public List<float> BlendTimes { get; } = new();

    public Rigidbody RunnerBody => Runner.GetComponent<Rigidbody>()!;

    public MainGameChangeCamera Goal => Host.Find<MainGameChangeCamera>()!;

    public List<T> All<T>() where T : class => Host.FindAll<T>();

    /// <summary>Runs one frame of exactly one physics step.</summary>
    public void Step() => Host.Loop.Step(Host.Loop.Clock.FixedDeltaTime);

    /// <summary>Lets the runner run and runs frames until <paramref name="condition"/> holds; throws, naming <paramref name="what"/>, after 10 s without it.</summary>
    public void RunUntil(string what, Func<bool> condition) => Host.RunUntil(what, condition, 600);

    public void Dispose()
    {
        Host.Dispose();
        MainGameUpdateManager.s_changeAvatarNum = null;
        MainGameUpdateManager.s_changeAttribute = null;
        MainGameUpdateManager.s_finalBattle = null;
        MainGameUpdateManager.s_failedGame = null;
        WorkMainGame.Init();
        m_content.Dispose();
    }
}
