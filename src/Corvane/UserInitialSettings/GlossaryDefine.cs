namespace Corvane.UserInitialSettings;

/// <summary>The glossary: row k holds the texts of glossary key k.</summary>
public sealed class GlossaryDefine
{
    public List<GlossaryItemEntity> GlossarySheet { get; init; } = new();
}
