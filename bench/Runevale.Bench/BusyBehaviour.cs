using System.Numerics;
using Runevale.Engine.Core;
using Runevale.Engine.Time;

namespace Runevale.Bench;

/// <summary>A behaviour with a little work each frame: it circles its starting point.</summary>
internal sealed class BusyBehaviour : Behaviour
{
    private Vector3 m_origin;
    private float m_phase;

    public float Speed { get; set; } = 1f;

    protected override void Start() => m_origin = Transform.LocalPosition;

    protected override void Update()
    {
        m_phase += GameTime.DeltaTime * Speed;
        Transform.LocalPosition = m_origin + (new Vector3(MathF.Sin(m_phase), 0f, MathF.Cos(m_phase)) * 0.25f);
    }
}
