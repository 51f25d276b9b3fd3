using Runevale.Game.App;

namespace Runevale.Recording;

/// <summary>
/// The first line of an input recording: the format's version, the game's version that wrote it, and what shapes the
/// run besides the input (the seed, and the stage, bot and follower kind when the command line asked for them).
/// </summary>
internal sealed record RecordingHeader(int Format, string Game, int Seed, int? Stage, AutoplayMode Autoplay, FollowerKind FollowerKind);
