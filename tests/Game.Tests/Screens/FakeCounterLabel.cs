using Runevale.Engine.Core;
using Runevale.Game.Screens;

namespace Runevale.Game.Tests.Screens;

/// <summary>A counter label that remembers every alpha it was given, so a jump to the end of a fade shows.</summary>
internal sealed class FakeCounterLabel : Behaviour, ICounterLabel
{
    private Color m_color = Color.White;

    public string Text { get; set; } = string.Empty;

    public Color Color
    {
        get => m_color;
        set
        {
            m_color = value;
            Alphas.Add(value.A);
        }
    }

    public List<float> Alphas { get; } = new();
}
