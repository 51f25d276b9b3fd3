using Runevale.Engine.Core;
using Runevale.Engine.Rendering;

namespace Runevale.Game.Templates.Looks;

/// <summary>The shared materials of the course and the characters; shared so equal parts draw in one batch.</summary>
internal static class Palette
{
    public static Material Runway { get; } = new("Runway", Color.FromHex("#F4F1EA"));

    public static Material RunwayEdge { get; } = new("RunwayEdge", Color.FromHex("#D9D3C7"));

    public static Material Rail { get; } = new("Rail", Color.FromHex("#B8C4D0"));

    public static Material Cloud { get; } = new("Cloud", Color.White);

    public static Material WallBlue { get; } = new("WallBlue", Color.FromHex("#3D8BFF").WithAlpha(0.55f));

    public static Material WallRed { get; } = new("WallRed", Color.FromHex("#FF4D5E").WithAlpha(0.55f));

    public static Material WallPost { get; } = new("WallPost", Color.FromHex("#E9EDF2"));

    public static Material JumpPad { get; } = new("JumpPad", Color.FromHex("#FFB020"));

    public static Material Obstacle { get; } = new("Obstacle", Color.FromHex("#5B6573"));

    public static Material Saw { get; } = new("Saw", Color.FromHex("#C9D1DA"));

    public static Material Door { get; } = new("Door", Color.FromHex("#A8703A"));

    public static Material Tile { get; } = new("Tile", Color.FromHex("#7AD3A8"));

    public static Material Treasure { get; } = new("Treasure", Color.FromHex("#FFD23F")) { Emission = Color.FromHex("#332600") };

    public static Material Goal { get; } = new("Goal", Color.FromHex("#FF5A7A"));

    public static Material Enemy { get; } = new("Enemy", Color.FromHex("#8E44AD"));
}
