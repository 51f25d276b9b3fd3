using System.Numerics;

namespace Runevale.Engine.Navigation;

/// <summary>What the avoidance grid needs of an agent: where it stands during the step, its radius, and whether it steps.</summary>
internal readonly record struct AgentSpot(Vector3 Position, float Radius, bool IsStepping);
