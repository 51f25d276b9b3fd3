using System.Numerics;
using Runevale.Engine.Animation;
using Runevale.Engine.Core;
using Runevale.Engine.Time;

namespace Runevale.Engine.Cameras;

/// <summary>
/// Drives the main camera from the virtual cameras; put it on the main camera's object, one per scene. Each
/// frame in LateUpdate it moves the active virtual cameras after their targets, picks the live one (highest
/// priority, then the one activated or enabled last) and writes its pose to this object's transform and its field
/// of view to the <see cref="Camera"/> here. When the live camera changes it blends position, rotation and field
/// of view with an ease in and out over <see cref="DefaultBlendDuration"/> as it is at the moment of the change,
/// on scaled time: from the previous camera while it stays active, from its last pose once it is not, and from
/// the pose on screen when the change interrupts a blend.
/// </summary>
public sealed class CameraBrain : Behaviour
{
    // Blends end on accumulated frame times: absorb rounding so 30 frames of 1/60 s finish a 0.5 s blend.
    private const float Tolerance = 1e-5f;

    private Camera? m_camera;
    private VirtualCameraRegistry? m_registry;
    private VirtualCamera? m_live;
    private VirtualCamera? m_blendSource;
    private CameraPose m_blendFrom;
    private CameraPose m_output;
    private bool m_hasOutput;
    private float m_blendElapsed;
    private float m_blendDuration;
    private float m_shakeAmplitude;
    private float m_shakeDuration;
    private float m_shakeElapsed;

    /// <summary>Seconds of the blend to the next live camera; read at each change, so setting it just before a
    /// change sets that change's blend and leaves a blend under way alone. 0 or less cuts.</summary>
    public float DefaultBlendDuration { get; set; } = 2f;

    /// <summary>The virtual camera shown (or blended to); null when no virtual camera is active and enabled.</summary>
    public VirtualCamera? LiveCamera => m_live;

    public bool IsBlending { get; private set; }

    /// <summary>0 to 1 through the blend under way, before easing; 0 outside one.</summary>
    public float BlendProgress => IsBlending ? Math.Clamp(m_blendElapsed / m_blendDuration, 0f, 1f) : 0f;

    /// <summary>
    /// Shakes what the camera shows by up to <paramref name="amplitude"/> world units, easing out over
    /// <paramref name="duration"/> scaled seconds. Only the output moves: the virtual cameras and blends are left
    /// alone. A shake weaker than the rest of the one under way is ignored; otherwise it starts over.
    /// </summary>
    public void Shake(float amplitude, float duration)
    {
        if (amplitude <= 0f || duration <= 0f || amplitude < ShakeStrength)
        {
            return;
        }

        m_shakeAmplitude = amplitude;
        m_shakeDuration = duration;
        m_shakeElapsed = 0f;
    }

    /// <summary>How far the shake under way can still move the camera; 0 when none is.</summary>
    public float ShakeStrength
    {
        get
        {
            if (m_shakeElapsed >= m_shakeDuration)
            {
                return 0f;
            }

            var rest = 1f - (m_shakeElapsed / m_shakeDuration);
            return m_shakeAmplitude * rest * rest;
        }
    }

    protected override void LateUpdate()
    {
        var deltaTime = GameTime.DeltaTime;
        m_shakeElapsed += deltaTime;
        m_registry ??= SceneObject.Scene.GetSystem<VirtualCameraRegistry>();
        m_registry.UpdateCameras(deltaTime);
        var live = m_registry.PickLive();
        if (live != m_live)
        {
            ChangeLive(live);
        }
        else if (IsBlending)
        {
            m_blendElapsed += deltaTime;
            IsBlending = m_blendElapsed + Tolerance < m_blendDuration;
        }

        if (m_live is null)
        {
            return;
        }

        var pose = m_live.Pose;
        if (IsBlending)
        {
            if (m_blendSource is not null)
            {
                if (m_blendSource.IsActiveAndEnabled)
                {
                    m_blendFrom = m_blendSource.Pose;
                }
                else
                {
                    m_blendSource = null;
                }
            }

            pose = CameraPose.Lerp(m_blendFrom, pose, ClipCurves.Smooth(m_blendElapsed / m_blendDuration));
        }

        Show(pose);
    }

    private void ChangeLive(VirtualCamera? live)
    {
        var previous = m_live;
        m_live = live;
        if (live is null || !m_hasOutput || DefaultBlendDuration <= 0f)
        {
            IsBlending = false;
            m_blendSource = null;
            return;
        }

        // Interrupting a blend starts from what is on screen; otherwise from the previous camera, live while it lasts.
        m_blendSource = !IsBlending && previous is not null && previous.IsActiveAndEnabled ? previous : null;
        m_blendFrom = m_blendSource?.Pose ?? m_output;
        m_blendDuration = DefaultBlendDuration;
        m_blendElapsed = 0f;
        IsBlending = true;
    }

    // Two incommensurate frequencies on the view's own axes: a deterministic wobble with no random stream.
    private Vector3 ShakeOffset(Quaternion rotation)
    {
        var strength = ShakeStrength;
        if (strength <= 0f)
        {
            return Vector3.Zero;
        }

        var phase = MathF.Tau * m_shakeElapsed;
        var right = Vector3.Transform(Vector3.UnitX, rotation) * MathF.Sin(phase * 23f);
        var up = Vector3.Transform(Vector3.UnitY, rotation) * MathF.Sin((phase * 17f) + 1f);
        return (right + up) * strength;
    }

    private void Show(in CameraPose pose)
    {
        m_output = pose;
        m_hasOutput = true;
        Transform.Position = pose.Position + ShakeOffset(pose.Rotation);
        Transform.Rotation = pose.Rotation;
        m_camera ??= GetComponent<Camera>();
        if (m_camera is not null)
        {
            m_camera.FieldOfView = pose.FieldOfView;
        }
    }
}
