using Runevale.Game.App;

namespace Runevale.Game.Tools;

/// <summary>
/// One play of a stage by a bot, and what the planner expected of it. A party is the runner and its followers; null
/// when the runner died (or never reached the goal).
/// </summary>
/// <param name="Mode">The bot: best or worst choices.</param>
/// <param name="Outcome">The logo that ended the play, or none.</param>
/// <param name="Party">The party when the runner reached its battle place.</param>
/// <param name="PaperParty">The party the planner counts at the goal for the same choices.</param>
/// <param name="PaperWins">Whether the planner expects that party to win the final battle.</param>
/// <param name="GoalEnemies">The enemies waiting beyond the goal line.</param>
/// <param name="FollowersLost">Followers that fell off the course on the way.</param>
/// <param name="Seconds">Game time from the start of the play scene to the outcome.</param>
/// <param name="Note">Why the play did not finish, or an error the game logged; empty when none.</param>
/// <param name="Plan">The planner's view of the stage the bot followed; null when the play never reached the course.</param>
public sealed record StageRun(AutoplayMode Mode, StageOutcome Outcome, int? Party, int? PaperParty, bool PaperWins, int GoalEnemies, int FollowersLost, float Seconds, string Note, StagePlan? Plan = null);
