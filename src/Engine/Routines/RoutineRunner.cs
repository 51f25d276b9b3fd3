using Runevale.Engine.Hosting;
using Runevale.Engine.Time;

namespace Runevale.Engine.Routines;

/// <summary>Every timed routine of a game loop, resumed once a frame after Update.</summary>
internal sealed class RoutineRunner
{
    private readonly List<Routine> m_routines = new();

    public RoutineRunner(GameClock clock)
    {
        Clock = clock;
    }

    public static RoutineRunner Current => GameLoop.RequireCurrent().Routines;

    public GameClock Clock { get; }

    public void Add(Routine routine) => m_routines.Add(routine);

    public void Tick()
    {
        // Routines started while ticking wait for the next frame.
        var count = m_routines.Count;
        for (var i = 0; i < count; i++)
        {
            m_routines[i].Tick(Clock);
        }

        m_routines.RemoveAll(static routine => !routine.IsRunning);
    }

    public void Clear() => m_routines.Clear();
}
