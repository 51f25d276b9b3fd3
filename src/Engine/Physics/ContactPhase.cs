namespace Runevale.Engine.Physics;

/// <summary>Which callback a contact is due for in the current physics step.</summary>
internal enum ContactPhase
{
    Enter,
    Stay,
    Exit,
}
