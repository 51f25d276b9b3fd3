using Runevale.Engine.Assets;

namespace Runevale.Engine.Raylib.Text;

/// <summary>
/// The fonts that come with the game under content/Fonts (remade by tools/fonts/make-fonts.sh): they are found before
/// any installed font, so texts look the same on every machine.
/// </summary>
internal static class ShippedFonts
{
    /// <summary>The family the game's own look (logo, counter, wall numbers) is drawn in, bold.</summary>
    public const string DisplayFamily = "Fredoka";

    private static readonly (string File, string Family, string Style)[] s_files =
    [
        ("NotoSans-Regular.ttf", "Noto Sans", "Regular"),
        ("NotoSans-Bold.ttf", "Noto Sans", "Bold"),
        ("NotoSansArabic-Regular.ttf", "Noto Sans Arabic", "Regular"),
        ("NotoSansArabic-Bold.ttf", "Noto Sans Arabic", "Bold"),
        ("NotoSansJP-Regular.ttf", "Noto Sans JP", "Regular"),
        ("NotoSansJP-Bold.ttf", "Noto Sans JP", "Bold"),
        ("NotoSansSC-Regular.ttf", "Noto Sans SC", "Regular"),
        ("NotoSansSC-Bold.ttf", "Noto Sans SC", "Bold"),
        ("NotoSansTC-Regular.ttf", "Noto Sans TC", "Regular"),
        ("NotoSansTC-Bold.ttf", "Noto Sans TC", "Bold"),
        ("NotoSansKR-Regular.ttf", "Noto Sans KR", "Regular"),
        ("NotoSansKR-Bold.ttf", "Noto Sans KR", "Bold"),
        ("Fredoka-Bold.ttf", DisplayFamily, "Bold"),
    ];

    public static string Folder => Path.Combine(DataAssets.ContentRoot, "Fonts");

    /// <summary>The shipped faces that are present in the data assets' content folder.</summary>
    public static List<FontFileInfo> Discover() => Discover(DataAssets.ContentRoot);

    /// <summary>The shipped faces that are present in <paramref name="contentRoot"/> (a missing file is left out and reported).</summary>
    public static List<FontFileInfo> Discover(string contentRoot)
    {
        var faces = new List<FontFileInfo>();
        foreach (var (file, family, style) in s_files)
        {
            var path = Path.Combine(contentRoot, "Fonts", file);
            if (File.Exists(path))
            {
                faces.Add(new FontFileInfo(path, 0, family, style));
            }
            else
            {
                Platform.Log.Warning($"The game's font {path} is missing; an installed font stands in for it.");
            }
        }

        return faces;
    }
}
