using System.Text.Json;
using Runevale.Engine.Assets;

namespace Runevale.Game.Tools.Workbench;

/// <summary>A broken stage file as the designer needs it on the screen: the file, the line where the field stands, the field and what was expected.</summary>
/// <param name="File">The file, named from the folder holding the catalogue's folder.</param>
/// <param name="Line">The line, from 1, where the field stands; null when it cannot be told.</param>
/// <param name="Field">The entry, e.g. <c>gimmicks[6].number</c>.</param>
/// <param name="Expected">What the field should have held.</param>
public sealed record StageProblem(string File, int? Line, string Field, string Expected)
{
    /// <summary>The problem of <paramref name="exception"/>, whose file is named from <paramref name="namingFolder"/>.</summary>
    public static StageProblem Of(DataAssetException exception, string namingFolder)
    {
        var line = exception.InnerException is JsonException { LineNumber: long zeroBased } ? (int)zeroBased + 1 : LineInFile(Path.Combine(namingFolder, exception.File), exception.Field);
        return new StageProblem(exception.File, line, exception.Field, exception.Expected);
    }

    /// <summary>The lines shown on the screen.</summary>
    public string[] Lines() =>
    [
        $"File: {File}",
        $"Line: {(Line is int line ? line.ToString(System.Globalization.CultureInfo.InvariantCulture) : "?")}",
        $"Field: {Field}",
        $"Expected: {Expected}",
    ];

    private static int? LineInFile(string path, string field)
    {
        try
        {
            return JsonFieldLine.Find(System.IO.File.ReadAllText(path), field);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
