namespace Runevale.Engine.UI;

/// <summary>How a scroll view's content may move past its edges.</summary>
public enum ScrollMovement
{
    /// <summary>Anywhere.</summary>
    Unrestricted,

    /// <summary>Past the edges with growing resistance, springing back when released.</summary>
    Elastic,

    /// <summary>Never past the edges.</summary>
    Clamped,
}
