namespace Runevale.Engine.Platform;

/// <summary>A clipboard that keeps its text in memory: headless runs and tests.</summary>
public sealed class MemoryClipboard : IClipboard
{
    public string Text { get; set; } = string.Empty;
}
