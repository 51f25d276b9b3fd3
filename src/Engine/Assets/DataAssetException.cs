namespace Runevale.Engine.Assets;

/// <summary>
/// A data asset that is missing or does not hold what its type expects: names the file, the line and column when
/// known, the field and what was expected.
/// </summary>
public sealed class DataAssetException : Exception
{
    public DataAssetException(string file, string field, string expected, Exception? inner = null, (int Line, int Column)? location = null)
        : base(location is var (line, column) ? $"{file}: {field} (line {line}, column {column}): {expected}" : $"{file}: {field}: {expected}", inner)
    {
        File = file;
        Field = field;
        Expected = expected;
        Location = location;
    }

    public string File { get; }

    public string Field { get; }

    public string Expected { get; }

    /// <summary>Where in the file the field stands (line and column from 1), when it could be found.</summary>
    public (int Line, int Column)? Location { get; }
}
