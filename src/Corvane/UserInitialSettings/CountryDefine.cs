namespace Corvane.UserInitialSettings;

/// <summary>The country and region table.</summary>
public sealed class CountryDefine
{
    public List<CountryItemEntity> CountryInfos { get; init; } = new();
}
