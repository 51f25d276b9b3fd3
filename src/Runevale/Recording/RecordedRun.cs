using Runevale.Engine.Hosting;
using Runevale.Engine.Platform;

namespace Runevale.Recording;

/// <summary>What --record and --replay make of a run: its options as the recording needs them, and the loop's input recorded or replayed.</summary>
internal sealed class RecordedRun : IDisposable
{
    private readonly RunOptions m_options;
    private readonly InputRecording? m_replay;
    private IDisposable? m_tap;

    private RecordedRun(RunOptions options, InputRecording? replay)
    {
        m_options = options;
        m_replay = replay;
    }

    /// <summary>The run's options: a recording's seed, stage, bot and followers, and its last frame plus the asked frames, when replaying.</summary>
    public RunOptions Options => m_options;

    public bool IsReplay => m_replay is not null;

    /// <summary>Whether input is recorded or replayed: then every frame is 1/60 s of game time, in a window too, so the file replays to the same run.</summary>
    public bool IsRecordedOrReplayed => m_replay is not null || m_options.RecordPath is not null;

    /// <summary>Reads the recording to replay, if any, and settles the seed; a recording that cannot be replayed throws <see cref="RecordingException"/>.</summary>
    public static RecordedRun Prepare(RunOptions options)
    {
        if (options.ReplayPath is { } path)
        {
            InputRecording recording;
            try
            {
                recording = InputRecording.Read(path);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                throw new RecordingException($"The input recording {path} cannot be read: {exception.Message}");
            }

            var header = recording.Header;
            var replayed = options with
            {
                Seed = header.Seed,
                Frames = recording.EndFrame + (options.Frames ?? 0),
                Game = options.Game with { Stage = header.Stage, Autoplay = header.Autoplay, FollowerKind = header.FollowerKind },
            };
            return new RecordedRun(replayed, recording);
        }

        // A recording needs a seed to replay the same run, so a run without one picks it.
        return options.RecordPath is null || options.Seed is not null
            ? new RecordedRun(options, null)
            : new RecordedRun(options with { Seed = RandomSource.Range(0, int.MaxValue) }, null);
    }

    /// <summary>Starts recording or replaying the input of <paramref name="loop"/>.</summary>
    public void Attach(GameLoop loop)
    {
        if (m_replay is not null)
        {
            if (m_replay.Header.Game != InputRecording.GameVersion)
            {
                Log.Warning($"{m_options.ReplayPath} was recorded by Runevale {m_replay.Header.Game}; this is {InputRecording.GameVersion}, so the run may differ.");
            }

            Log.Info($"Replaying {m_options.ReplayPath}: {m_replay.Frames.Count} frames of input up to frame {m_replay.EndFrame}, seed {m_replay.Header.Seed}.");
            m_tap = new InputReplay(loop, m_replay);
        }
        else if (m_options.RecordPath is { } path)
        {
            var game = m_options.Game;
            m_tap = new InputRecorder(loop, path, new RecordingHeader(InputRecording.FormatVersion, InputRecording.GameVersion, m_options.Seed!.Value, game.Stage, game.Autoplay, game.FollowerKind));
            Log.Info($"Recording the input to {path} with seed {m_options.Seed}.");
        }
    }

    public void Dispose() => m_tap?.Dispose();
}
