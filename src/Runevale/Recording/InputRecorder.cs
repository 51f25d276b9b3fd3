using Runevale.Engine.Hosting;

namespace Runevale.Recording;

/// <summary>Writes every input event the game receives to a recording as the frames run; disposing writes the end line.</summary>
internal sealed class InputRecorder : IDisposable
{
    private readonly GameLoop m_loop;
    private readonly StreamWriter m_writer;
    private int m_lastFrame;

    public InputRecorder(GameLoop loop, string path, RecordingHeader header)
    {
        m_loop = loop;
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        m_writer = new StreamWriter(path, append: false);
        m_writer.WriteLine(InputRecording.HeaderLine(header));
        loop.AfterInput = Record;
    }

    public void Dispose()
    {
        m_loop.AfterInput = null;
        m_writer.WriteLine(InputRecording.EndLine(m_lastFrame));
        m_writer.Dispose();
    }

    private void Record(int frame)
    {
        m_lastFrame = frame;
        var events = m_loop.Input.ReceivedEvents;
        if (events.Count == 0)
        {
            return;
        }

        foreach (var input in events)
        {
            m_writer.WriteLine(InputRecording.EventLine(frame, input));
        }

        // A run that ends in a crash still leaves what it recorded.
        m_writer.Flush();
    }
}
