using Runevale.Engine.Core;

namespace Runevale.Game.Tests;

/// <summary>Counts how often its object became active (and live) and stopped being so: shows of effects, cameras and bodies.</summary>
internal sealed class ActivationCounter : Behaviour
{
    public int Enables { get; private set; }

    public int Disables { get; private set; }

    /// <summary>Puts a counter on <paramref name="target"/>; a counter added to an active object counts from its next activation.</summary>
    public static ActivationCounter On(SceneObject target)
    {
        var counter = target.AddComponent<ActivationCounter>();
        counter.Enables = 0;
        return counter;
    }

    protected override void OnEnable() => Enables++;

    protected override void OnDisable() => Disables++;
}
