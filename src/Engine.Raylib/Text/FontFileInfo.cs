namespace Runevale.Engine.Raylib.Text;

/// <summary>One face of an installed font file: its path, its index inside a collection (.ttc), its family and style names.</summary>
internal sealed record FontFileInfo(string Path, int Index, string Family, string Style)
{
    public bool IsBold => Style.Equals("Bold", StringComparison.OrdinalIgnoreCase);

    public bool IsRegular => Style is "Regular" or "Book" or "Normal" or "Roman" or "Medium";
}
