using Runevale.Engine.Core;

namespace Runevale.Engine.UI.Typesetting;

/// <summary>The look of a stretch of rich text: size, weight, colour (when the markup set one) and the link it belongs to (-1: none).</summary>
public readonly record struct TextStyle(float Size, bool Bold, Color Color, bool HasColor, int Link);
