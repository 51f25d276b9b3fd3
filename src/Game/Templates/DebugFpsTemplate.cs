using System.Numerics;
using Runevale.Engine.Core;
using Runevale.Engine.UI;
using Runevale.Game.Tools;

namespace Runevale.Game.Templates;

/// <summary>The frame-rate label in the screen's bottom-left corner, above every screen, placed by a template-placement object.</summary>
internal static class DebugFpsTemplate
{
    public static ObjectTemplate<Transform> Label { get; } = new("DebugFps", parent =>
    {
        var canvas = UIBuilder.Canvas("DebugFps", parent, sortOrder: 500);
        var rect = UIBuilder.Element(canvas.Transform, "Fps", new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(24f, 24f), new Vector2(220f, 60f));
        rect.Image(new Color(0f, 0f, 0f, 0.45f), cornerRadius: 14f).RaycastTarget = false;
        var label = UIBuilder.Element(rect.Transform, "Text", new Vector2(0.5f), new Vector2(0f), new Vector2(200f, 56f)).Label("00.00", 40f, Color.White, bold: true);
        label.SceneObject.AddComponent<Com_DebugFps>();
        return canvas.Transform;
    });

    /// <summary>An object that places the label when the scene starts.</summary>
    public static void Place() => new SceneObject("DebugFpsPlacer").AddComponent<CreateFromTemplate>().m_createTemplate = Label;
}
