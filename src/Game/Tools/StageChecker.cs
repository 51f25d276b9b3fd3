using Corvane;
using Runevale.Engine.Assets;
using Runevale.Engine.Hosting;
using Runevale.Engine.Platform;
using Runevale.Game.App;
using Runevale.Game.Crowd;
using Runevale.Game.Flow;
using Runevale.Game.Player;
using Runevale.Game.Screens;
using Runevale.Game.Templates;

namespace Runevale.Game.Tools;

/// <summary>
/// Plays the catalogue's stages headless, each with the best and with the worst choices, in a fresh host with an
/// in-memory preference store whose terms are agreed, and tells whether each stage can be won and can be lost.
/// </summary>
public static class StageChecker
{
    /// <summary>Game seconds a play may take before it counts as unfinished.</summary>
    public const float TimeLimit = 150f;

    /// <summary>A runner or follower below this height has fallen off the course.</summary>
    public const float FallHeight = -4f;

    /// <summary>Game seconds without forward progress after which a running runner counts as stuck.</summary>
    public const float StuckTime = 4f;

    /// <summary>The seed of the game's random numbers in every play, so checks repeat.</summary>
    public const int Seed = 1;

    /// <summary>Checks every stage of the catalogue, in play order, reporting each as it is done.</summary>
    public static List<StageCheck> CheckAll(Action<StageCheck>? report = null)
    {
        var checks = new List<StageCheck>();
        for (var number = 1; number <= MainGameStageDefine.instance.stageInfos.Length; number++)
        {
            var check = Check(number);
            report?.Invoke(check);
            checks.Add(check);
        }

        return checks;
    }

    /// <summary>Checks the stage numbered <paramref name="number"/> (from 1, as the header counts).</summary>
    public static StageCheck Check(int number)
    {
        var stages = MainGameStageDefine.instance.stageInfos;
        var name = stages[(number - 1) % stages.Length].debugName;
        return new StageCheck(number, name, Play(number, AutoplayMode.Best), Play(number, AutoplayMode.Worst));
    }

    /// <summary>Plays the stage numbered <paramref name="number"/> once with the bot <paramref name="mode"/>.</summary>
    public static StageRun Play(int number, AutoplayMode mode)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(CommonSettingsSaveData.AgreementTermsNoKey, 1);
        // The play reads the content the caller reads.
        var services = new EngineServices { Preferences = store, ContentRoot = DataAssets.ContentRoot };
        foreach (var sink in EngineServices.OnThisThread?.Log.Sinks ?? [])
        {
            services.Log.AddSink(sink);
        }

        var problems = new MemoryLogSink();
        services.Log.AddSink(problems);
        services.Seed(Seed);
        using var host = new HeadlessHost(services);
        GameScenes.Register(host.Scenes, new GameOptions { Stage = number, Autoplay = mode });
        host.Start(GameScenes.StartScene);
        var watch = new PlayWatch(host);
        var frames = (int)(TimeLimit / HeadlessHost.FrameTime);
        for (var frame = 0; frame < frames && !watch.Ended; frame++)
        {
            host.RunFrame();
            watch.Observe();
        }

        return watch.Result(mode, problems);
    }

    /// <summary>Follows one play frame by frame: the party at the battle place, the logo that ends it, falls and stalls.</summary>
    private sealed class PlayWatch
    {
        private readonly HeadlessHost m_host;
        private readonly HashSet<MainGameBaseAvatar> m_fallen = new();
        private MainGameUpdateManager? m_play;
        private MainGamePlayer? m_player;
        private MainGameUIResultManager? m_result;
        private MainGameAvatarsManager? m_crowd;
        private AutoplayPilot? m_pilot;
        private StageOutcome m_outcome = StageOutcome.Unfinished;
        private int? m_party;
        private bool m_reachedBattlePlace;
        private float m_progressZ = float.MinValue;
        private double m_progressAt;
        private string m_note = string.Empty;

        public PlayWatch(HeadlessHost host) => m_host = host;

        public bool Ended { get; private set; }

        public void Observe()
        {
            if (m_host.Scene.Name != GameScenes.MainGame)
            {
                return;
            }

            m_play ??= m_host.Find<MainGameUpdateManager>();
            m_player ??= m_host.Find<MainGamePlayer>();
            m_result ??= m_host.Find<MainGameUIResultManager>();
            m_crowd ??= m_host.Find<MainGameAvatarsManager>();
            m_pilot ??= m_host.Find<AutoplayPilot>();
            // The logos stand in the screens from their making; only the end of the play shows one.
            var clear = m_result?.m_clearLogo?.SceneObject.ActiveInHierarchy == true;
            if (m_play?.state == MainGameUpdateManager.State.Finish && (clear || m_result?.m_failed?.ActiveInHierarchy == true))
            {
                m_outcome = clear ? StageOutcome.Won : StageOutcome.Lost;
                Ended = true;
                return;
            }

            if (m_player is null)
            {
                return;
            }

            if (!m_reachedBattlePlace && m_player.state == MainGamePlayer.State.FinalBattle)
            {
                m_reachedBattlePlace = true;
                m_party = WorkMainGame.s_avatarNum + 1;
            }

            if (m_player.state is MainGamePlayer.State.Walk or MainGamePlayer.State.JumpUp or MainGamePlayer.State.JumpDown)
            {
                WatchRunner(m_player.Transform.Position);
            }

            if (m_crowd is not null && m_host.FrameCount % 10 == 0)
            {
                foreach (var follower in m_crowd.avatars)
                {
                    if (follower.Transform.Position.Y < FallHeight)
                    {
                        m_fallen.Add(follower);
                    }
                }
            }
        }

        public StageRun Result(AutoplayMode mode, MemoryLogSink log)
        {
            var plan = m_pilot?.plan;
            int? paperFollowers = plan?.Play(mode == AutoplayMode.Best);
            int? paperParty = paperFollowers >= 0 ? paperFollowers + 1 : null;
            var note = m_note;
            var complaint = log.Entries.FirstOrDefault(entry => entry.Level >= LogLevel.Warning);
            if (note.Length == 0 && complaint.Message is not null)
            {
                note = $"the game logged \"{complaint.Message}\"";
            }
            else if (note.Length == 0 && m_outcome == StageOutcome.Unfinished)
            {
                note = $"no result within {TimeLimit:0} s of play";
            }

            return new StageRun(
                mode,
                m_outcome,
                m_party,
                paperParty,
                plan is not null && paperFollowers is int followers && plan.Wins(followers),
                plan?.GoalEnemies ?? 0,
                m_fallen.Count,
                (float)m_host.Loop.Clock.Time,
                note,
                plan);
        }

        private void WatchRunner(System.Numerics.Vector3 position)
        {
            var now = m_host.Loop.Clock.Time;
            if (position.Y < FallHeight)
            {
                Stop($"the runner fell off the course at z {position.Z:0.#}");
            }
            else if (position.Z > m_progressZ + 0.5f)
            {
                m_progressZ = position.Z;
                m_progressAt = now;
            }
            else if (now - m_progressAt > StuckTime)
            {
                Stop($"the runner got stuck at x {position.X:0.#}, y {position.Y:0.#}, z {position.Z:0.#}");
            }
        }

        private void Stop(string note)
        {
            m_note = note;
            Ended = true;
        }
    }
}
