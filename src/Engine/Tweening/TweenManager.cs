using Runevale.Engine.Time;

namespace Runevale.Engine.Tweening;

/// <summary>Every tween, sequence and delayed call of a game loop, advanced once a frame after the timed routines.</summary>
internal sealed class TweenManager
{
    public TweenManager(GameClock clock)
    {
        Clock = clock;
    }

    public GameClock Clock { get; }

    public void Update()
    {
    }

    public void Clear()
    {
    }
}
