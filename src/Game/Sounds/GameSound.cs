/*
 * Values index the clip and repeat-time arrays, sized Tune + 1, so Tune must stay highest.
 */
namespace Runevale.Game.Sounds;

/// <summary>Every sound the game makes.</summary>
public enum GameSound
{
    GainWall = 0,
    LossWall = 1,
    ElementChime = 2,
    Join = 3,
    Slash = 4,
    Thump = 5,
    MagicSwell = 6,
    Fanfare = 7,
    FailureSting = 8,
    Click = 9,
    Tune = 10,
}
