using System.Numerics;
using Runevale.Engine.Core;
using Runevale.Game.Crowd;
using Runevale.Game.Stage;

namespace Runevale.Game.Tests.Crowd;

/// <summary>A follower kind that only writes down what the crowd manager asks of it, in one journal shared by the crowd.</summary>
internal sealed class RecordingAvatar : MainGameBaseAvatar
{
    public List<string> Journal { get; set; } = new();

    public Vector3 Diff { get; private set; }

    public Vector3 InitPosition { get; private set; }

    /// <summary>A template whose instances are named A, B, C, … in the order they are made and share <paramref name="journal"/>.</summary>
    public static ObjectTemplate<MainGameBaseAvatar> Template(List<string> journal)
    {
        var made = 0;
        return new ObjectTemplate<MainGameBaseAvatar>("Recording", parent =>
        {
            var avatar = new SceneObject(Name(made++), parent).AddComponent<RecordingAvatar>();
            avatar.Journal = journal;
            return avatar;
        });
    }

    public override void Init(Transform target, Vector3 diff, Vector3 initPosition)
    {
        Diff = diff;
        InitPosition = initPosition;
        Journal.Add($"{Name()}.Init");
    }

    public override void ChangeNinjaType() => Journal.Add($"{Name()}.ChangeNinjaType");

    public override void Dead() => Journal.Add($"{Name()}.Dead");

    public override void Attack(Vector3 enemyPosition, MainGameStageGimmick_Enemy2 enemy) => Journal.Add(FormattableString.Invariant($"{Name()}.Attack{Plain(enemyPosition)}"));

    public override void ReTarget(Vector3 diff)
    {
        Diff = diff;
        Journal.Add(FormattableString.Invariant($"{Name()}.ReTarget{Plain(diff)}"));
    }

    public override void ChangeAutoBraking() => Journal.Add($"{Name()}.ChangeAutoBraking");

    public override void ChangeMagicAnimation() => Journal.Add($"{Name()}.ChangeMagicAnimation");

    public override void MoveFinalBattle(Vector3 playerPosition) => Journal.Add(FormattableString.Invariant($"{Name()}.MoveFinalBattle{Plain(playerPosition)}"));

    /// <summary>The vector with negative zeros (the front row's z = -0.5 × 0) written as 0.</summary>
    private static Vector3 Plain(Vector3 vector) => vector + Vector3.Zero;

    private static string Name(int index) => index < 26 ? ((char)('A' + index)).ToString() : $"A{index}";

    private string Name() => SceneObject.Name;
}
