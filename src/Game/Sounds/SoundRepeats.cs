using Runevale.Engine.Time;

namespace Runevale.Game.Sounds;

/// <summary>When each sound was played last, on one loop's clock: kept with the loop's services.</summary>
public sealed class SoundRepeats
{
    private readonly double[] m_lastPlayed = new double[GameSounds.Count];
    private GameClock? m_clock;

    /// <summary>The times of <paramref name="clock"/>: another loop's clock (a new run on the same services) starts with no repeats.</summary>
    public double[] LastPlayed(GameClock clock)
    {
        if (clock != m_clock)
        {
            m_clock = clock;
            Array.Fill(m_lastPlayed, double.NegativeInfinity);
        }

        return m_lastPlayed;
    }
}
