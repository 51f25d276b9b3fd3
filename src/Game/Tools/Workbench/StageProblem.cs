using Runevale.Engine.Assets;

namespace Runevale.Game.Tools.Workbench;

/// <summary>A broken stage file as the designer needs it on the screen: the file, the line where the field stands, the field and what was expected.</summary>
/// <param name="File">The file, named from the folder holding the catalogue's folder.</param>
/// <param name="Line">The line, from 1, where the field stands; null when it cannot be told.</param>
/// <param name="Field">The entry, e.g. <c>gimmicks[6].number</c>.</param>
/// <param name="Expected">What the field should have held.</param>
public sealed record StageProblem(string File, int? Line, string Field, string Expected)
{
    public static StageProblem Of(DataAssetException exception) => new(exception.File, exception.Location?.Line, exception.Field, exception.Expected);

    /// <summary>The lines shown on the screen.</summary>
    public string[] Lines() =>
    [
        $"File: {File}",
        $"Line: {(Line is int line ? line.ToString(System.Globalization.CultureInfo.InvariantCulture) : "?")}",
        $"Field: {Field}",
        $"Expected: {Expected}",
    ];
}
