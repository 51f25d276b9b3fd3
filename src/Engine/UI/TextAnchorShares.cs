namespace Runevale.Engine.UI;

/// <summary>How an alignment shares out the free space around content.</summary>
internal static class TextAnchorShares
{
    /// <summary>The share of the free width left of the content: 0 left, 0.5 centre, 1 right.</summary>
    public static float HorizontalShare(this TextAnchor anchor) => (int)anchor % 3 * 0.5f;

    /// <summary>The share of the free height above the content: 0 upper, 0.5 middle, 1 lower.</summary>
    public static float VerticalShare(this TextAnchor anchor) => (int)anchor / 3 * 0.5f;
}
