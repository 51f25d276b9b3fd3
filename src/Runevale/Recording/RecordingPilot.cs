using Runevale.Engine.Core;
using Runevale.Engine.Hosting;
using Runevale.Engine.Platform;
using Runevale.Game.Templates;
using Runevale.Game.Tools;

namespace Runevale.Recording;

/// <summary>
/// The bot at the controls of a recorded headless run, as a person would be: its taps and drags are queued as the
/// host's own input before each frame, so the recorder keeps them and the recording replays without the bot. The run
/// ends a little after its outcome, on the result screen.
/// </summary>
internal sealed class RecordingPilot : IHeadlessDriver, ILogSink, IDisposable
{
    /// <summary>Frames the run goes on after its outcome line, so the recording ends on the result.</summary>
    public const int FramesAfterOutcome = 60;

    private readonly List<InputEvent> m_pending = new();
    private HeadlessHost? m_host;
    private int? m_outcomeFrame;

    public bool IsDone => m_outcomeFrame is int frame && m_host!.FrameCount >= frame + FramesAfterOutcome;

    public void Join(HeadlessHost host)
    {
        m_host = host;
        host.Loop.Services.Layer<PilotFingerInput>().Post = m_pending.Add;
        host.Loop.BeforeInput = _ =>
        {
            foreach (var input in m_pending)
            {
                host.Loop.Input.Queue(input);
            }

            m_pending.Clear();
        };
        host.Scenes.SceneLoaded += scene =>
        {
            if (scene.Name == GameScenes.MainGame)
            {
                _ = new SceneObject("Autoplay").AddComponent<AutoplayPilot>();
            }
        };
        host.Loop.Services.Log.AddSink(this);
    }

    public void Write(in LogEntry entry)
    {
        if (m_outcomeFrame is null && StageRunLog.IsOutcome(entry.Message))
        {
            m_outcomeFrame = m_host?.FrameCount;
        }
    }

    public void Dispose()
    {
        m_host?.Loop.Services.Log.RemoveSink(this);
    }
}
