/*
 * Shows the sign for one attribute and passes that attribute to the s_changeAttribute callback
 * when the runner goes through. RowRule.Pass decides whether the wall acts: it must lie farther
 * along than the last wall that did, so a neighbour at the same z is ignored. Afterwards the sign
 * is hidden and the collider disabled.
 */
using Runevale.Engine.Core;
using Runevale.Engine.Physics;
using Runevale.Engine.Rendering;
using Runevale.Game.Flow;
using Runevale.Game.Sounds;

namespace Runevale.Game.Stage;

/// <summary>An attribute wall: an element sign that turns the party into Fire, Water or Thunder ninjas when passed.</summary>
public sealed class MainGameStageGimmick_ChangeAttributeWall : MainGameStageGimmick
{
    internal MainGameDefine.Attribute m_type;
    internal WorldSprite m_image = null!;
    internal Sprite[] m_attributeSprites = new Sprite[(int)MainGameDefine.Attribute.Max];
    internal SceneObject m_mainObject = null!;

    public MainGameDefine.Attribute type => m_type;

    /// <summary>
    /// The attribute is the array index, so the sprites must follow the enum's order.
    /// </summary>
    protected override void Start() => m_image.Sprite = m_attributeSprites[(int)m_type];

    protected override void OnTriggerEnter(Collider other)
    {
        if (RowRule.Pass(this, other) is null)
        {
            return;
        }

        MainGameUpdateManager.s_changeAttribute?.Invoke(m_type);
        RowRule.LogPassed(this, m_type.ToString().ToLowerInvariant());
        GameSounds.Play(GameSound.ElementChime);
        m_image.Enabled = false;
        m_mainObject.SetActive(false);
        RowRule.DisableFirstCollider(this);
    }
}
