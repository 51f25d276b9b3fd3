using System.Numerics;
using Runevale.Engine.Core;
using Runevale.Engine.Physics;
using Runevale.Engine.Rendering;
using Runevale.Engine.Time;
using Runevale.Engine.Tweening;
using Runevale.Game.App;
using Runevale.Game.Cameras;
using Runevale.Game.Flow;
using Runevale.Game.Stage;

namespace Runevale.Game.Player;

/// <summary>
/// The ninja the player steers: runs forward at a fixed speed, turns drags into sideways movement, jumps from pads,
/// tracks its jumps, is carried from the goal line to its final-battle place, and shows the failure.
/// </summary>
public sealed class MainGamePlayer : Behaviour
{
    /// <summary>Steering divisor: screen pixels of drag per unit of sideways speed factor.</summary>
    public static float s_xAxis = 5f;

    /// <summary>Speed factor of both the forward and the sideways velocity.</summary>
    public static float s_ySpeed = 500f;

    internal MainGamePlayerBodysManager m_playerBodysManager = null!;
    internal CapsuleCollider m_normalCollider = null!;
    internal ParticleEffect m_deadEffect = null!;
    internal MainGamePlayerSearchSphere m_gimmickSearchCollider = null!;
    internal SceneObject m_drawAvatarUI = null!;
    internal ParticleEffect m_changeEffect = null!;
    internal ParticleEffect[] m_changeAttributeEffect = new ParticleEffect[(int)MainGameDefine.Attribute.Max];
    private Rigidbody? m_cacheRigidbody;
    private State m_state = State.BeforeStart;
    private Vector2 m_speed = new(0f, 1f);
    private float m_oldPositionY;
    private Sequence m_finalSequence;
    private Action<Vector3>? m_callbackFinalBattleMoveAvatar;

    public enum State
    {
        BeforeStart = 0,
        Walk = 1,
        JumpUp = 2,
        JumpDown = 3,
        FinalRun = 4,
        FinalBattle = 5,
        Clear = 6,
        Failed = 7,
    }

    public State state => m_state;

    /// <summary>The forward coordinate of the last crowd or attribute wall that acted; of several walls in a row only the first passed acts.</summary>
    public float gimmickZPosition { get; set; }

    /// <summary>The sideways speed factor waiting for the next physics step.</summary>
    public float speedX => m_speed.X;

    public void Init(Transform? cadaverParent, Action<MainGameStageGimmick_Enemy2> callbackSearchEnemy, Action<Vector3> callbackFinalBattleMoveAvatar)
    {
        m_callbackFinalBattleMoveAvatar = callbackFinalBattleMoveAvatar;
        WorkMainGame.s_playerTransform = Transform;
        m_oldPositionY = Transform.Position.Y;
        var define = MainGameDefine.instance;
        s_xAxis = define.playerXsensitivity;
        s_ySpeed = define.playerSpeed;
        m_playerBodysManager.SetNinjaType(WorkMainGame.s_ninjaType);
        m_gimmickSearchCollider.Init(callbackSearchEnemy);
    }

    public void StartPlay() => m_state = State.Walk;

    /// <summary>Steering: the drag in screen pixels since the previous input event (0 when the finger lifts), divided by the steering divisor and clamped to [-10, 10].</summary>
    public void SetSpeed(float speedX) => m_speed.X = Math.Clamp(speedX / s_xAxis, -10f, 10f);

    /// <summary>Contact hook for moving obstacles and saws; the push is physical, the runner takes no action.</summary>
    public bool ContactGimmick(Collider contactCollider, bool isEnter) => false;

    /// <summary>Stops where it stands: state Failed, kinematic.</summary>
    public void DeadStop()
    {
        m_state = State.Failed;
        m_cacheRigidbody!.IsKinematic = true;
    }

    public void Failed()
    {
        m_state = State.Failed;
        m_drawAvatarUI.SetActive(false);
        m_normalCollider.Enabled = false;
        m_cacheRigidbody!.IsKinematic = true;
        m_playerBodysManager.Dead();
        m_deadEffect.SceneObject.SetActive(true);
    }

    public void ChangeNinjaType()
    {
        m_playerBodysManager.SetNinjaType(WorkMainGame.s_ninjaType);
        m_changeEffect.SceneObject.SetActive(false);
        m_changeEffect.SceneObject.SetActive(true);
    }

    public void ChangeMagicAnimation() => m_playerBodysManager.SetMagic();

    public void StartFilanBattle(Action<MainGameStageGimmick_Enemy2> callbackSearchEnemy) => m_gimmickSearchCollider.StartFinalBattle(callbackSearchEnemy);

    protected override void Awake()
    {
        m_cacheRigidbody = GetComponent<Rigidbody>();
        m_normalCollider.Enabled = true;
        m_deadEffect.SceneObject.SetActive(false);
        m_changeEffect.SceneObject.SetActive(false);
        foreach (var effect in m_changeAttributeEffect)
        {
            effect.SceneObject.SetActive(false);
        }
    }

    protected override void FixedUpdate()
    {
        var body = m_cacheRigidbody!;
        if (m_state is State.Walk or State.JumpUp or State.JumpDown)
        {
            var deltaTime = GameTime.FixedDeltaTime;
            var verticalSpeed = body.Velocity.Y;
            var sideways = m_speed.X * s_ySpeed * deltaTime;

            // One step at full steer moves further than a rail is thick: stop at the rail rather than trust the contact.
            var position = body.StepPosition;
            sideways = SceneObject.Scene.TryGetSystem<PlaySceneLinks>()?.CourseEdges?.LimitSideways(position.X, position.Z, m_normalCollider.Radius, sideways, deltaTime) ?? sideways;
            body.Velocity = new Vector3(sideways, verticalSpeed, m_speed.Y * s_ySpeed * deltaTime);
            var steer = m_speed.X;
            m_speed.X = 0f;
            m_playerBodysManager.SetRotate(steer * 15f);
        }

        // A kinematic body keeps the velocity it had when it was stopped, but it stands: a stopped runner runs at 0.
        var forward = body.IsKinematic ? 0f : body.Velocity.Z;
        m_playerBodysManager.SetSpeed(m_state == State.FinalRun ? 10f : forward);
    }

    protected override void Update()
    {
        var height = Transform.Position.Y;
        if (m_state == State.JumpUp && height < m_oldPositionY && MathF.Abs(height - m_oldPositionY) > JumpHeight.Step)
        {
            m_playerBodysManager.SetJumpDown();
            m_state = State.JumpDown;
            m_oldPositionY = height;
            return;
        }

        if (m_state == State.JumpDown && MathF.Abs(height - m_oldPositionY) < JumpHeight.Step)
        {
            m_playerBodysManager.SetLanding();
            m_state = State.Walk;
        }

        m_oldPositionY = height;
    }

    protected override void OnTriggerEnter(Collider other) => OnTrigger(other, isEnter: true);

    protected override void OnTriggerStay(Collider other) => OnTrigger(other, isEnter: false);

    protected override void OnDisable() => KillFinalSequence();

    protected override void OnDestroy() => KillFinalSequence();

    private void OnTrigger(Collider other, bool isEnter)
    {
        var target = other.SceneObject;
        if (target.CompareTag("JumpUp"))
        {
            TryJump(target);
        }
        else if (isEnter && target.CompareTag("FinishGoal"))
        {
            var changeCamera = target.GetComponent<MainGameChangeCamera>();
            if (changeCamera is not null)
            {
                ReachGoal(changeCamera);
            }
        }
    }

    private void TryJump(SceneObject pad)
    {
        if (m_state != State.Walk)
        {
            return;
        }

        var jump = pad.GetComponent<MainGameStageGimmick_Jump>();
        if (jump is null)
        {
            return;
        }

        m_playerBodysManager.SetJumpUp();
        m_cacheRigidbody!.AddImpulse(jump.jumpInfo);
        m_state = State.JumpUp;
    }

    private void ReachGoal(MainGameChangeCamera changeCamera)
    {
        m_state = State.FinalRun;
        m_gimmickSearchCollider.EnableCollider();
        changeCamera.ChangeCamera();
        m_cacheRigidbody!.Velocity = Vector3.Zero;
        var battlePlace = changeCamera.playerPoint.Position;
        m_callbackFinalBattleMoveAvatar?.Invoke(battlePlace);
        m_finalSequence = Tweens.Sequence()
            // Gravity must not pull against the move, which may start in mid-jump.
            .Append(Transform.TweenMove(battlePlace, 0.9f).SetEase(Ease.Linear).OnUpdate(() => m_cacheRigidbody.Velocity = Vector3.Zero))
            .AppendCallback(() =>
            {
                m_state = State.FinalBattle;
                m_playerBodysManager.SetSpeed(0f);
                MainGameUpdateManager.s_finalBattle?.Invoke(changeCamera);
            });
    }

    private void KillFinalSequence()
    {
        if (m_finalSequence.IsActive)
        {
            m_finalSequence.Kill();
        }
    }
}
