using Runevale.Engine.Platform;

namespace Runevale.Recording;

/// <summary>The input events the game received in one frame (1 is the first), in order.</summary>
internal sealed record RecordedFrame(int Frame, IReadOnlyList<InputEvent> Events);
