using System.Numerics;
using Runevale.Engine.Core;
using Runevale.Engine.Rendering;
using Runevale.Engine.Tweening;
using Runevale.Game.Stage;

namespace Runevale.Game.Crowd;

/// <summary>
/// The attack of the flocking and fixed-offset followers: a 0.75 s dash with the trail shown, then the hit effect,
/// the body hidden, the enemy killed, and the follower destroyed one real second later.
/// </summary>
internal static class FollowerStrike
{
    public static Tween Dash(MainGameBaseAvatar follower, MainGameAvatarBodysManager bodies, TrailRenderer trail, ParticleEffect deadEffect, Tween previous, Vector3 enemyPosition, MainGameStageGimmick_Enemy2 enemy)
    {
        bodies.Attack();
        trail.SceneObject.SetActive(true);
        if (previous.IsActive)
        {
            previous.Kill();
        }

        return follower.Transform.TweenMove(enemyPosition, 0.75f).OnComplete(() =>
        {
            deadEffect.SceneObject.SetActive(true);
            bodies.SceneObject.SetActive(false);
            enemy.Dead();
            var sceneObject = follower.SceneObject;
            Tweens.DelayedCall(1f, () => SceneObject.Destroy(sceneObject), ignoreTimeScale: true).SetLink(sceneObject);
        });
    }
}
