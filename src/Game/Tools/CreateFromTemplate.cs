using Runevale.Engine.Core;

namespace Runevale.Game.Tools;

/// <summary>Places one instance of its template under itself before its first frame.</summary>
public sealed class CreateFromTemplate : Behaviour
{
    internal ObjectTemplate<Transform> m_createTemplate = null!;

    protected override void Start() => m_createTemplate.Instantiate(Transform);
}
