using Runevale.Game.Stage;

namespace Runevale.Game.Tools;

/// <summary>A wall of a row as the planner sees it: where it stands across the course and what it does.</summary>
public sealed record PlanWall(float X, MainGameStageGimmick_AddBuddiesWall.Type Type, int Number, bool Attribute = false);
