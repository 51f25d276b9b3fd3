using Runevale.Engine.Core;
using Runevale.Engine.Rendering;

namespace Runevale.Game.Templates;

/// <summary>The play scene's sun: warm light from the front-left, soft shadows and a cool ambient fill.</summary>
internal static class LightTemplate
{
    public static ObjectTemplate<Transform> Template { get; } = new("Light", parent =>
    {
        var sun = new SceneObject("Sun", parent);
        sun.Transform.LocalEulerAngles = new System.Numerics.Vector3(52f, -28f, 0f);
        var light = sun.AddComponent<Light>();
        light.Color = Color.FromHex("#FFF6E8");
        light.Intensity = 1.05f;
        light.AmbientColor = Color.FromHex("#A9B8D6");
        light.ShadowStrength = 0.45f;
        return sun.Transform;
    });
}
