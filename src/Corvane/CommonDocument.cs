using Runevale.Engine.Assets;

namespace Corvane;

/// <summary>
/// A legal document shown in a scrolling document page: a title, the date of its version and its sections. Texts may
/// use rich-text markup, links included, and "[[Title]]" for the game's title.
/// </summary>
public sealed class CommonDocument : IValidatedAsset
{
    public required string title { get; init; }

    /// <summary>The line that says which version this is, e.g. "Last updated: 1 June 2025".</summary>
    public required string updated { get; init; }

    public required List<Section> sections { get; init; }

    public void Validate(AssetCheck check)
    {
        check.Require(sections.Count > 0, "sections", "at least one section");
        for (var i = 0; i < sections.Count; i++)
        {
            check.Require(sections[i].paragraphs.Count > 0, $"sections[{i}].paragraphs", "at least one paragraph");
        }
    }

    /// <summary>A heading (empty for none) and its paragraphs.</summary>
    public sealed class Section
    {
        public string heading { get; init; } = string.Empty;

        public required List<string> paragraphs { get; init; }
    }
}
