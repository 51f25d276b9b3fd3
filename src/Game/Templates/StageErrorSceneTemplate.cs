/*
 * Lays out a plain message screen on a canvas without a parent: a background, a title, the
 * problem's lines and a hint to save again. It is built once from the problem passed in and
 * doesn't watch the file itself, so a changed problem needs a new Build.
 */
using System.Numerics;
using Runevale.Engine.Core;
using Runevale.Engine.UI;
using Runevale.Game.Tools.Workbench;

namespace Runevale.Game.Templates;

/// <summary>The scene shown while a watched stage file is broken: what is wrong and where, until the next save mends it.</summary>
internal static class StageErrorSceneTemplate
{
    private static readonly Color s_background = Color.FromHex("#2B1E24");
    private static readonly Color s_accent = Color.FromHex("#FF8A65");

    public static void Build(StageProblem? problem)
    {
        var canvas = UIBuilder.Canvas("StageErrorCanvas", null);
        UIBuilder.Stretch(canvas.Transform, "Background").Image(s_background);
        UIBuilder.Element(canvas.Transform, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -260f), new Vector2(960f, 120f))
            .Label("A stage file is broken", 64f, s_accent, bold: true);
        // A null problem, or null lines, gives the single reassuring line instead, so the text box
        // is not left blank.
        var lines = problem?.Lines() ?? ["Everything loads again."];
        UIBuilder.Element(canvas.Transform, "Problem", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -400f), new Vector2(960f, 1100f))
            .Label(string.Join('\n', lines), 44f, Color.White, TextAnchor.UpperLeft);
        UIBuilder.Element(canvas.Transform, "Waiting", new Vector2(0.5f, 0f), new Vector2(0f, 200f), new Vector2(960f, 100f))
            .Label("Save the file to try again.", 40f, Color.White.WithAlpha(0.7f));
    }
}
