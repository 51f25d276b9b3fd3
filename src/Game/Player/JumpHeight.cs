namespace Runevale.Game.Player;

/// <summary>How the runner and its followers tell from their height alone whether a jump rises, falls or has landed.</summary>
internal static class JumpHeight
{
    /// <summary>A change of height in one frame, in world units, that counts as moving up or down; less counts as standing.</summary>
    public const float Step = 0.01f;
}
