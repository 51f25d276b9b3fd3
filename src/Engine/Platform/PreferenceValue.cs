namespace Runevale.Engine.Platform;

/// <summary>One stored preference: an integer or a string.</summary>
internal readonly record struct PreferenceValue(int Int, string? Text)
{
    public bool IsText => Text is not null;
}
