using Runevale.Engine.Core;
using Runevale.Engine.Physics;
using Runevale.Game.App;
using Runevale.Game.Flow;
using Runevale.Game.Sounds;

namespace Runevale.Game.Stage;

/// <summary>
/// A crowd wall: a sign and a number that change the follower count when the runner passes through it. Of the walls
/// of one row (equal forward coordinates) only the first one passed acts; a wall acts once.
/// </summary>
public sealed class MainGameStageGimmick_AddBuddiesWall : MainGameStageGimmick
{
    /// <summary>Numbers above this are drawn and counted as this.</summary>
    public const int MaximumNumber = 999;

    internal Type m_type;
    internal int m_increaseNum;
    internal MainGameDrawNumberEx m_drawNumber = null!;
    internal SceneObject m_blueFlag = null!;
    internal SceneObject m_redFlag = null!;

    /// <summary>The arithmetic of a crowd wall.</summary>
    public enum Type
    {
        Add = 0,
        Sub = 1,
        Mul = 2,
        Div = 3,
    }

    public Type type => m_type;

    public int increaseNum => m_increaseNum;

    /// <summary>
    /// The change of the follower count a wall of <paramref name="type"/> and number <paramref name="n"/> makes with
    /// <paramref name="followers"/> followers (a party of followers + 1): times makes the party n times as large,
    /// divided by removes (party / n) members, truncated, and nothing for n = 0.
    /// </summary>
    public static int ChangeOf(Type type, int n, int followers) => type switch
    {
        Type.Add => n,
        Type.Sub => -n,
        Type.Mul => (n - 1) * (followers + 1),
        Type.Div => n == 0 ? 0 : -((followers + 1) / n),
        _ => 0,
    };

    /// <summary>How a wall of <paramref name="type"/> and number <paramref name="n"/> reads: "+5", "-3", "x2", "/2".</summary>
    public static string Sign(Type type, int n) => type switch
    {
        Type.Add => $"+{n}",
        Type.Sub => $"-{n}",
        Type.Mul => $"x{n}",
        _ => $"/{n}",
    };

    protected override void Start()
    {
        if (m_increaseNum >= 1000)
        {
            m_increaseNum = MaximumNumber;
        }

        m_drawNumber.Init(m_type, m_increaseNum);
        var adds = m_type is Type.Add or Type.Mul;
        m_blueFlag.SetActive(adds);
        m_redFlag.SetActive(!adds);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var player = RowRule.Pass(this, other);
        if (player is null)
        {
            return;
        }

        GameSounds.Play(m_type is Type.Add or Type.Mul ? GameSound.GainWall : GameSound.LossWall);
        MainGameUpdateManager.s_changeAvatarNum?.Invoke(ChangeOf(m_type, m_increaseNum, WorkMainGame.s_avatarNum));
        RowRule.LogPassed(this, Sign(m_type, m_increaseNum));
        m_blueFlag.SetActive(false);
        m_redFlag.SetActive(false);
        m_drawNumber.SceneObject.SetActive(false);
        RowRule.DisableFirstCollider(this);
    }
}
