namespace Corvane.Services;

/// <summary>Where one advertisement unit of the local ad network stands.</summary>
internal enum LocalAdSlotState
{
    /// <summary>Nothing loaded and nothing loading: a load may start.</summary>
    Empty,

    Loading,

    /// <summary>Loaded and not yet shown.</summary>
    Ready,

    /// <summary>On screen; empty again once it is closed.</summary>
    Showing,
}
