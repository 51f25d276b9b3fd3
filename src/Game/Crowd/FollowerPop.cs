using System.Numerics;
using Runevale.Engine.Core;
using Runevale.Engine.Time;
using Runevale.Engine.Tweening;

namespace Runevale.Game.Crowd;

/// <summary>
/// A follower's body growing in when it joins: from nothing to full size with a slight overshoot. Put it on the
/// object that holds the bodies; it switches itself off when done, so a standing crowd pays nothing for it.
/// </summary>
public sealed class FollowerPop : Behaviour
{
    public const float Duration = 0.15f;

    private float m_elapsed;

    public void Play()
    {
        m_elapsed = 0f;
        Transform.LocalScale = Vector3.Zero;
        Enabled = true;
    }

    protected override void Awake() => Enabled = false;

    protected override void Update()
    {
        m_elapsed += GameTime.DeltaTime;
        var progress = Math.Min(1f, m_elapsed / Duration);
        Transform.LocalScale = new Vector3(Easing.Evaluate(Ease.OutBack, progress));
        if (progress >= 1f)
        {
            Enabled = false;
        }
    }
}
