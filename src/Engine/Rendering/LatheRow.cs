namespace Runevale.Engine.Rendering;

/// <summary>One circle of a surface of revolution: its radius and height, and the normal in the (radial, y) plane.</summary>
internal readonly record struct LatheRow(float Radius, float Y, float NormalRadial, float NormalY);
