/*
 * Builds one material per surface kind when the class is initialised and hands back that same
 * instance at every read, because the properties are get-only with initialisers. Plain surfaces
 * set a colour alone, glass also lowers alpha through WithAlpha, and a few add an Emission colour.
 * Changing a property of a returned material therefore shows on everything drawn with it, so a
 * one-off tint needs a material of its own.
 */
using Runevale.Engine.Core;
using Runevale.Engine.Rendering;

namespace Runevale.Game.Templates.Looks;

/// <summary>The shared materials of the course and the characters; shared so equal parts draw in one batch.</summary>
internal static class Palette
{
    public static Material Runway { get; } = new("Runway", Color.FromHex("#F3ECE0"));

    /// <summary>The runway's base under the deck: a darker sand that shows the runway's thickness over the void.</summary>
    public static Material RunwayEdge { get; } = new("RunwayEdge", Color.FromHex("#D6C3A6"));

    /// <summary>
    /// Only slightly darker than Runway: 227, 213, 191 against 243, 236, 224, so it reads as a soft
    /// mark on the deck.
    /// </summary>
    public static Material RunwayLine { get; } = new("RunwayLine", Color.FromHex("#E3D5BF"));

    public static Material RunwayStripe { get; } = new("RunwayStripe", Color.FromHex("#FF9C86"));

    public static Material Rail { get; } = new("Rail", Color.FromHex("#FBF7F1"));

    public static Material RailCap { get; } = new("RailCap", Color.FromHex("#FF7E6B"));

    /// <summary>The clouds around the runway; a warm white that sits in both the day and the dusk sky.</summary>
    public static Material Cloud { get; } = new("Cloud", Color.FromHex("#FFFDF8")) { Emission = Color.FromHex("#2C2622") };

    /// <summary>
    /// Alpha 0.5 lets half of what is behind show through; WallBlueFrame is a separate material
    /// because it skips that step.
    /// </summary>
    public static Material WallBlue { get; } = new("WallBlue", Color.FromHex("#2F8CFF").WithAlpha(0.5f));

    public static Material WallBlueFrame { get; } = new("WallBlueFrame", Color.FromHex("#2F7DF0"));

    public static Material WallRed { get; } = new("WallRed", Color.FromHex("#FF4258").WithAlpha(0.5f));

    public static Material WallRedFrame { get; } = new("WallRedFrame", Color.FromHex("#F03A52"));

    public static Material WallPost { get; } = new("WallPost", Color.FromHex("#FFFFFF"));

    /// <summary>The glass of the attribute walls: fire, water, thunder.</summary>
    public static Material[] ElementGlass { get; } =
    [
        new("FireGlass", Color.FromHex("#FF6A1F").WithAlpha(0.5f)),
        new("WaterGlass", Color.FromHex("#16B8F0").WithAlpha(0.5f)),
        new("ThunderGlass", Color.FromHex("#FFC61A").WithAlpha(0.55f)),
    ];

    /// <summary>
    /// Runs in the same order as ElementGlass, so one index picks a matching pair: 1 gives
    /// WaterGlass and WaterFrame. Reorder or extend both arrays together.
    /// </summary>
    public static Material[] ElementFrame { get; } =
    [
        new("FireFrame", Color.FromHex("#FF5A14")),
        new("WaterFrame", Color.FromHex("#10A5E0")),
        new("ThunderFrame", Color.FromHex("#F2B200")),
    ];

    public static Material JumpPad { get; } = new("JumpPad", Color.FromHex("#FFB31F"));

    public static Material JumpPadRim { get; } = new("JumpPadRim", Color.FromHex("#F27A12"));

    public static Material Obstacle { get; } = new("Obstacle", Color.FromHex("#4E5770"));

    /// <summary>
    /// About 47 steps lighter than Obstacle in each channel (125, 135, 159 against 78, 87, 112),
    /// which sets the two apart.
    /// </summary>
    public static Material ObstacleCap { get; } = new("ObstacleCap", Color.FromHex("#7D879F"));

    public static Material Hazard { get; } = new("Hazard", Color.FromHex("#FFC21A"));

    public static Material Saw { get; } = new("Saw", Color.FromHex("#AEB9C6")) { Emission = Color.FromHex("#151A22") };

    public static Material SawHub { get; } = new("SawHub", Color.FromHex("#E8434A"));

    public static Material Door { get; } = new("Door", Color.FromHex("#C0813F"));

    public static Material DoorTrim { get; } = new("DoorTrim", Color.FromHex("#A56A30"));

    public static Material DoorIron { get; } = new("DoorIron", Color.FromHex("#5A4034"));

    public static Material Tile { get; } = new("Tile", Color.FromHex("#6EE0B0"));

    public static Material TileRim { get; } = new("TileRim", Color.FromHex("#2FB383"));

    /// <summary>
    /// The emission (74, 54, 0) has no blue, so the glow stays gold.
    /// </summary>
    public static Material Treasure { get; } = new("Treasure", Color.FromHex("#FFD23F")) { Emission = Color.FromHex("#4A3600") };

    public static Material Goal { get; } = new("Goal", Color.FromHex("#FF4F78"));
}
