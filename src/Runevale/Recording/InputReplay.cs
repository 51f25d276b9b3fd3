/*
 * Hooks the loop's BeforeInput and moves a cursor forward through the recorded frames, queuing
 * their events as the frame count reaches them, until disposal clears the hook.
 */
using Runevale.Engine.Hosting;

namespace Runevale.Recording;

/// <summary>Feeds a recording's events back to the game, each in the frame that received it.</summary>
internal sealed class InputReplay : IDisposable
{
    private readonly GameLoop m_loop;
    private readonly InputRecording m_recording;
    private int m_next;

    public InputReplay(GameLoop loop, InputRecording recording)
    {
        m_loop = loop;
        m_recording = recording;
        loop.BeforeInput = Feed;
    }

    public void Dispose() => m_loop.BeforeInput = null;

    private void Feed(int frame)
    {
        var frames = m_recording.Frames;
        // Comparing with <= lets a frame number the loop passed over be delivered late instead of
        // holding up everything after it.
        while (m_next < frames.Count && frames[m_next].Frame <= frame)
        {
            foreach (var input in frames[m_next].Events)
            {
                m_loop.Input.Queue(input);
            }

            m_next++;
        }
    }
}
