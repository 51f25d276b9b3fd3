namespace Runevale.Engine.Core;

/// <summary>The per-frame callbacks a behaviour can be registered for.</summary>
internal enum BehaviourPhase
{
    FixedUpdate = 0,
    Update = 1,
    LateUpdate = 2,
}
