namespace Runevale.Engine.Assets;

/// <summary>A data asset that is missing or does not hold what its type expects: names the file, the field and what was expected.</summary>
public sealed class DataAssetException : Exception
{
    public DataAssetException(string file, string field, string expected, Exception? inner = null)
        : base($"{file}: {field}: {expected}", inner)
    {
        File = file;
        Field = field;
        Expected = expected;
    }

    public string File { get; }

    public string Field { get; }

    public string Expected { get; }
}
