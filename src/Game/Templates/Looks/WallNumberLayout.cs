using System.Numerics;
using Runevale.Engine.Core;

namespace Runevale.Game.Templates.Looks;

/// <summary>
/// Keeps a crowd wall's number balanced: the places the number shows stay right-aligned in their block, the sign
/// sits just left of the first shown place, and sign and places together are centred on the wall. Reacts only when
/// the number of shown places changes.
/// </summary>
internal sealed class WallNumberLayout : Behaviour
{
    internal Transform m_sign = null!;
    internal Transform[] m_places = [];
    internal float m_placeWidth = 1f;
    internal float m_signWidth = 1f;
    private int m_shown = -1;

    protected override void LateUpdate()
    {
        var shown = 0;
        foreach (var place in m_places)
        {
            shown += place.SceneObject.ActiveSelf ? 1 : 0;
        }

        if (shown == m_shown)
        {
            return;
        }

        m_shown = shown;
        var half = (m_signWidth + (shown * m_placeWidth)) / 2f;
        m_sign.LocalPosition = new Vector3(-half + (m_signWidth / 2f), 0f, 0f);
        for (var i = 0; i < m_places.Length; i++)
        {
            var fromRight = m_places.Length - 1 - i;
            m_places[i].LocalPosition = new Vector3(half - ((fromRight + 0.5f) * m_placeWidth), 0f, 0f);
        }
    }
}
