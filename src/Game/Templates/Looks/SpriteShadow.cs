using Runevale.Engine.Core;
using Runevale.Engine.Rendering;

namespace Runevale.Game.Templates.Looks;

/// <summary>A dark copy of a world sprite just behind it (its parent), following the picture it shows, so white signs stand out on tinted glass.</summary>
internal sealed class SpriteShadow : Behaviour
{
    internal WorldSprite m_source = null!;
    private WorldSprite? m_shadow;

    protected override void Awake() => m_shadow = GetComponent<WorldSprite>();

    protected override void LateUpdate()
    {
        if (m_shadow!.Sprite != m_source.Sprite)
        {
            m_shadow.Sprite = m_source.Sprite;
        }
    }
}
