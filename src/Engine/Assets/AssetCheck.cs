namespace Runevale.Engine.Assets;

/// <summary>Reports the first broken rule of an asset being validated, naming the file and the field.</summary>
public sealed class AssetCheck
{
    public AssetCheck(string file)
    {
        File = file;
    }

    public string File { get; }

    /// <summary>Fails the load when <paramref name="holds"/> is false.</summary>
    public void Require(bool holds, string field, string expected)
    {
        if (!holds)
        {
            throw new DataAssetException(File, field, expected);
        }
    }

    public void RequireDefined<TEnum>(TEnum value, string field) where TEnum : struct, Enum =>
        Require(Enum.IsDefined(value), field, $"one of {string.Join(", ", Enum.GetNames<TEnum>())}, found {value}");
}
