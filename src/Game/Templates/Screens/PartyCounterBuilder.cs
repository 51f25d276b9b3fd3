using System.Numerics;
using Runevale.Engine.Core;
using Runevale.Engine.Rendering;
using Runevale.Game.Screens;

namespace Runevale.Game.Templates.Screens;

/// <summary>
/// The party counter that floats over the runner: a bold white number with a dark outline, turned to the camera,
/// and above it the popup of a gain, invisible until followers join. Both stand over the course, so no post or wall
/// in front ever covers them.
/// </summary>
internal static class PartyCounterBuilder
{
    /// <summary>How high above the runner's feet the counter stands, clear of its head.</summary>
    public const float Height = 2.6f;

    private const float CountSize = 1.1f;
    private const float PopupSize = 0.75f;

    public static MainGame3DPlayerUIManager Build(Transform? parent)
    {
        var root = new SceneObject("PartyCounter", parent);
        root.Transform.LocalPosition = new Vector3(0f, Height, 0f);
        root.AddComponent<BillBoard>();
        var counter = root.AddComponent<MainGame3DPlayerUIManager>();
        counter.m_increaseAvatarNum = Label(root, "IncreaseAvatarNum", PopupSize);
        counter.m_charactersNum = Label(root, "CharactersNum", CountSize);
        return counter;
    }

    private static WorldText Label(SceneObject root, string name, float size)
    {
        var text = new SceneObject(name, root.Transform).AddComponent<WorldText>();
        text.Size = size;
        text.Bold = true;
        text.Color = Color.White;
        text.Outline = true;
        text.OutlineColor = ScreenStyle.Ink;
        text.OutlineWidth = 0.1f;
        text.DrawOnTop = true;
        return text;
    }
}
