using System.Numerics;

namespace Runevale.Engine.Rendering;

/// <summary>Where each shape puts its particles at birth and how it throws them, in the effect's own space (+z forward, +y up).</summary>
internal static class ParticleEmitter
{
    private const float SlashHalfArc = 70f * MathF.PI / 180f;

    // The slash's arc is tilted about the forward axis, so it reads as a diagonal cut rather than a flat sweep.
    private static readonly Quaternion s_slashTilt = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 35f * MathF.PI / 180f);

    /// <summary>Birth position and velocity of particle <paramref name="index"/> of <paramref name="count"/> in one cycle.</summary>
    public static (Vector3 Position, Vector3 Velocity) Spawn(ParticleEffect effect, int index, int count, ref ParticleRandom random)
    {
        var radius = effect.Radius;
        var speed = effect.Speed * random.Around(effect.SpeedVariation);
        switch (effect.Shape)
        {
            case ParticleShape.Puff:
            {
                var direction = Around(index + (random.Value() * 0.5f), count);
                return (direction * (radius * 0.4f) + (Vector3.UnitY * 0.1f), (direction * speed) + (Vector3.UnitY * speed * 0.15f));
            }

            case ParticleShape.Slash:
            {
                var along = count <= 1 ? 0.5f : index / (float)(count - 1);
                var (sin, cos) = MathF.SinCos(-SlashHalfArc + (2f * SlashHalfArc * along));
                var outward = Vector3.Transform(new Vector3(sin, 0f, cos), s_slashTilt);
                var tangent = Vector3.Transform(new Vector3(cos, 0f, -sin), s_slashTilt);
                return (outward * radius * random.Around(0.05f), (tangent * -speed) + (outward * speed * 0.3f));
            }

            case ParticleShape.Sparks:
            {
                var direction = random.OnSphere();
                direction.Y = (MathF.Abs(direction.Y) * 0.7f) + 0.3f;
                direction = Vector3.Normalize(direction);
                return (direction * (radius * 0.2f), direction * speed);
            }

            case ParticleShape.MagicBurst:
            {
                var direction = Around(index + random.Value(), count);
                var tangent = new Vector3(-direction.Z, 0f, direction.X);
                return (direction * radius * random.Around(0.15f), (Vector3.UnitY * speed) + (tangent * speed * 0.35f) - (direction * speed * 0.1f));
            }

            default:
            {
                var (sin, cos) = MathF.SinCos(random.Value() * MathF.Tau);
                var lean = random.Value() * 0.6f;
                var direction = Vector3.Normalize(new Vector3(lean * cos, 1f, lean * sin));
                return (new Vector3(cos, 0f, sin) * (radius * random.Value()), direction * speed);
            }
        }
    }

    private static Vector3 Around(float step, int count)
    {
        var (sin, cos) = MathF.SinCos(MathF.Tau * step / Math.Max(1, count));
        return new Vector3(cos, 0f, sin);
    }
}
