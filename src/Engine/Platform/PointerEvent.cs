using System.Numerics;

namespace Runevale.Engine.Platform;

/// <summary>A pointer event of one frame, at a position in logical screen pixels (origin bottom-left, y up).</summary>
public readonly record struct PointerEvent(PointerEventKind Kind, Vector2 Position);
