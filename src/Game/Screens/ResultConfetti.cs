using System.Numerics;
using Runevale.Engine.Core;
using Runevale.Engine.Time;
using Runevale.Engine.UI;

namespace Runevale.Game.Screens;

/// <summary>
/// A burst of paper pieces thrown up and out from behind the clear logo, falling and flipping as they go. The
/// pieces' paths come from their index, not the game's random numbers, so the burst changes nothing else.
/// </summary>
public sealed class ResultConfetti : Behaviour
{
    public const float Lifetime = 1.8f;

    private const float Gravity = 2600f;
    private const float Drag = 1.6f;

    internal Image[] m_pieces = [];
    private Vector2[] m_velocities = [];
    private float m_elapsed;

    public void Burst()
    {
        if (m_velocities.Length != m_pieces.Length)
        {
            m_velocities = new Vector2[m_pieces.Length];
        }

        for (var i = 0; i < m_pieces.Length; i++)
        {
            // The golden angle spreads the throws evenly round the upper half-turn without a pattern showing.
            var angle = MathF.PI * (0.08f + (0.84f * Fraction(i * 0.618034f)));
            var speed = 1300f + (900f * Fraction(i * 0.754877f));
            m_velocities[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed;
            m_pieces[i].Transform.LocalPosition = Vector3.Zero;
            m_pieces[i].Transform.LocalScale = Vector3.One;
        }

        m_elapsed = 0f;
        SceneObject.SetActive(true);
        Enabled = true;
    }

    protected override void Awake()
    {
        Enabled = false;
        SceneObject.SetActive(false);
    }

    protected override void Update()
    {
        var deltaTime = GameTime.DeltaTime;
        m_elapsed += deltaTime;
        if (m_elapsed >= Lifetime)
        {
            Enabled = false;
            SceneObject.SetActive(false);
            return;
        }

        var damping = 1f / (1f + (Drag * deltaTime));
        var fade = Math.Clamp((Lifetime - m_elapsed) / (0.3f * Lifetime), 0f, 1f);
        for (var i = 0; i < m_pieces.Length; i++)
        {
            ref var velocity = ref m_velocities[i];
            velocity = (velocity - new Vector2(0f, Gravity * deltaTime)) * damping;
            var piece = m_pieces[i];
            var transform = piece.Transform;
            transform.LocalPosition += new Vector3(velocity * deltaTime, 0f);

            // Paper turning over: its width swings through zero.
            var flip = MathF.Abs(MathF.Cos((m_elapsed * (6f + (i % 5))) + i));
            transform.LocalScale = new Vector3(0.15f + (0.85f * flip), 1f, 1f);
            piece.Color = piece.Color.WithAlpha(fade);
        }
    }

    private static float Fraction(float value) => value - MathF.Floor(value);
}
