namespace Runevale.Engine.Rendering;

public enum SpriteKind
{
    /// <summary>A text, drawn with the game's font (digits, signs, symbols).</summary>
    Glyph,

    /// <summary>A shape painted by the engine (panels, circles, icons).</summary>
    Shape,

    /// <summary>A PNG image from the content folder.</summary>
    Image,
}
