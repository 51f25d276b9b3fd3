using System.Reflection;
using Corvane;
using Runevale.Engine.Assets;
using Runevale.Game.Flow;

namespace Runevale.Game.Tests.Reliability;

/// <summary>Empties the cached instance of every data asset of the game and the framework, so the next use reads the content folder again.</summary>
internal static class AssetCaches
{
    private static readonly FieldInfo[] s_caches = [.. new[] { typeof(MainGameDefine).Assembly, typeof(CorvaneDefine).Assembly }
        .SelectMany(assembly => assembly.GetTypes())
        .Where(type => typeof(IValidatedAsset).IsAssignableFrom(type))
        .Select(type => type.GetField("s_instance", BindingFlags.Static | BindingFlags.NonPublic))
        .OfType<FieldInfo>()];

    // Not every asset offers an Unload (the settings menu's settings and the common texts do not): the cache field is
    // emptied directly, the same way for all.
    public static void Forget()
    {
        foreach (var cache in s_caches)
        {
            cache.SetValue(null, null);
        }
    }
}
