using Runevale.Engine.Core;

namespace Runevale.Engine.Rendering;

/// <summary>
/// How a surface looks: a flat colour lit by the scene's light, plus an emission colour that shines without light.
/// A colour alpha below 1 makes the surface transparent (drawn after the opaque ones, back to front). One material is
/// shared by every renderer that lists it, so changing it changes them all; <see cref="Clone"/> makes a separate one.
/// </summary>
public sealed class Material
{
    private static readonly Material s_default = new("Default", new Color(0.8f, 0.8f, 0.8f));

    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    /// <summary>The material drawn where a renderer's slot is empty.</summary>
    public static Material Default => s_default;

    public string Name { get; set; }

    public Color Color { get; set; }

    /// <summary>Light the surface gives off by itself, added after lighting; black for none.</summary>
    public Color Emission { get; set; } = Color.Black;

    public bool IsTransparent => Color.A < 0.999f;

    public Material Clone(string? name = null) => new(name ?? Name, Color) { Emission = Emission };

    public override string ToString() => Name;
}
