using Runevale.Engine.Core;

namespace Runevale.Engine.Tests.Physics;

/// <summary>Runs test code in FixedUpdate, as game code that drives a body every physics step does.</summary>
internal sealed class StepHook : Behaviour
{
    public Action? OnStep { get; set; }

    public int Steps { get; private set; }

    protected override void FixedUpdate()
    {
        Steps++;
        OnStep?.Invoke();
    }
}
