namespace Runevale.Engine.Routines;

/// <summary>What a suspended routine waits for.</summary>
internal enum RoutineWait
{
    NextFrame,
    Scaled,
    Realtime,
    Routine,
}
