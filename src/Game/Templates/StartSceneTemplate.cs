/*
 * Assembles the start scene in code: the object running ApplicationSequence, a canvas with a full
 * background, and the logo's parts under one CanvasGroup. Build leaves the logo inactive and hands
 * its group to the sequence, and adds the frame rate display only when the options ask for it.
 */
using System.Numerics;
using Runevale.Engine.Core;
using Runevale.Engine.UI;
using Runevale.Game.App;

namespace Runevale.Game.Templates;

/// <summary>The start scene: a plain background and the maker's logo, driven by <see cref="ApplicationSequence"/>.</summary>
internal static class StartSceneTemplate
{
    private static readonly Color s_background = Color.FromHex("#F6F3EE");
    private static readonly Color s_ink = Color.FromHex("#1E3440");
    private static readonly Color s_accent = Color.FromHex("#E8664A");

    public static void Build(GameOptions options)
    {
        var sequence = new SceneObject("ApplicationSequence").AddComponent<ApplicationSequence>();
        var canvas = UIBuilder.Canvas("LogoCanvas", null);
        UIBuilder.Stretch(canvas.Transform, "Background").Image(s_background);

        var logo = UIBuilder.Stretch(canvas.Transform, "VelmoraLogo");
        var group = logo.SceneObject.AddComponent<CanvasGroup>();
        UIBuilder.Element(logo.Transform, "Word", new Vector2(0.5f), new Vector2(0f, 40f), new Vector2(900f, 220f))
            .Label("Velmora", 176f, s_ink, bold: true);
        // The corner radius of 7 is half the bar's height of 14, which makes its ends fully round.
        UIBuilder.Element(logo.Transform, "Accent", new Vector2(0.5f), new Vector2(0f, -90f), new Vector2(220f, 14f))
            .Image(s_accent, cornerRadius: 7f);
        UIBuilder.Element(logo.Transform, "Games", new Vector2(0.5f), new Vector2(0f, -160f), new Vector2(600f, 80f))
            .Label("G A M E S", 44f, s_ink.WithAlpha(0.7f));
        logo.SceneObject.SetActive(false);

        if (options.ShowFps)
        {
            DebugFpsTemplate.Place();
        }

        // Set after AddComponent has returned, so the sequence cannot read either field while it
        // is being added.
        sequence.m_velmoraLogo = group;
        // Shifts the option down by one: 1 becomes 0, and 0 becomes -1.
        sequence.m_stageOverride = options.Stage - 1;
    }
}
