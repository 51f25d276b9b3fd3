using Runevale.Engine.Core;

namespace Runevale.Game.Screens;

/// <summary>A text standing in the 3D scene, as the party counter writes it: its content, its colour and its place.</summary>
public interface ICounterLabel
{
    string Text { get; set; }

    Color Color { get; set; }

    Transform Transform { get; }
}
