using Runevale.Engine.Core;

namespace Corvane.Regulation;

/// <summary>The object template of the settings and legal menu's screen.</summary>
public static class RegulationTemplates
{
    public static ObjectTemplate<RegulationUIManager> Menu { get; } = new("RegulationUI", parent =>
        new SceneObject("RegulationUI", parent).AddComponent<RegulationUIManager>());
}
