namespace Runevale.Engine.Assets;

/// <summary>An asset with rules beyond its JSON shape, checked right after it is read.</summary>
public interface IValidatedAsset
{
    void Validate(AssetCheck check);
}
