namespace Runevale.Engine.UI;

/// <summary>
/// A graphic in a canvas's drawing order with what its ancestors say about it: the alpha of the canvas groups above,
/// the clip rectangle of the masks above (logical screen pixels) and whether touches may stop at it.
/// </summary>
public readonly record struct CanvasDrawItem(Graphic Graphic, float Alpha, Rect Clip, bool IsClipped, bool BlocksRaycasts);
