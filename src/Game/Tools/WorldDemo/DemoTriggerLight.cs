using Runevale.Engine.Core;
using Runevale.Engine.Physics;
using Runevale.Engine.Rendering;

namespace Runevale.Game.Tools.WorldDemo;

/// <summary>A trigger pad that lights up while any character overlaps it.</summary>
public sealed class DemoTriggerLight : Behaviour
{
    internal MeshRenderer m_pad = null!;
    private int m_inside;

    public static Material Idle { get; } = new("TriggerIdle", Color.FromHex("#C9D6E3"));

    public static Material Lit { get; } = new("TriggerLit", Color.FromHex("#FFD23F")) { Emission = Color.FromHex("#7A5A00") };

    /// <summary>How many colliders overlap the trigger now.</summary>
    public int inside => m_inside;

    protected override void OnTriggerEnter(Collider other)
    {
        m_inside++;
        m_pad.SharedMaterial = Lit;
    }

    protected override void OnTriggerExit(Collider other)
    {
        m_inside = Math.Max(0, m_inside - 1);
        if (m_inside == 0)
        {
            m_pad.SharedMaterial = Idle;
        }
    }
}
