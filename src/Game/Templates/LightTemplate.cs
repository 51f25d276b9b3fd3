using Runevale.Engine.Core;
using Runevale.Engine.Rendering;

namespace Runevale.Game.Templates;

/// <summary>The play scene's sun: warm light from the front-left, soft shadows and a cool ambient fill.</summary>
internal static class LightTemplate
{
    public static ObjectTemplate<Transform> Template { get; } = new("Light", parent =>
    {
        var sun = new SceneObject("Sun", parent);
        sun.Transform.LocalEulerAngles = new System.Numerics.Vector3(55f, -78f, 0f);
        var light = sun.AddComponent<Light>();
        light.Color = Color.FromHex("#FFF4E6");
        light.Intensity = 0.56f;
        light.AmbientColor = Color.FromHex("#838B9E");
        light.ShadowStrength = 0.5f;
        return sun.Transform;
    });
}
