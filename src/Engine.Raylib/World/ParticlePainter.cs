/*
 * Turns the particles of effects into quads in raylib's immediate batch. Draw makes one pass per
 * texture, DrawPass picks the effects that belong to the pass and asks ParticleView for the size
 * and alpha of a particle, and DrawParticle works out the quad's two axes. The disc texture is
 * made once in the constructor and lives until Dispose, so both need a live graphics context.
 */
using System.Numerics;
using Raylib_cs;
using Runevale.Engine.Rendering;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Runevale.Engine.Raylib.World;

/// <summary>Draws particle effects as camera-facing quads: soft discs, or plain squares for confetti; streaks along their motion when set.</summary>
internal sealed class ParticlePainter : IDisposable
{
    private const int DiscSize = 64;

    private readonly Texture2D m_disc;

    public ParticlePainter()
    {
        // White fading to transparent white, so the vertex colour alone decides the tint and the
        // edge does not darken when filtered.
        var image = GenImageGradientRadial(DiscSize, DiscSize, 0.45f, RlColor.White, new RlColor(255, 255, 255, 0));
        m_disc = LoadTextureFromImage(image);
        // The pixels are on the GPU by now, so the copy in main memory can go.
        UnloadImage(image);
        SetTextureFilter(m_disc, TextureFilter.Bilinear);
    }

    /// <summary>Draws every live particle within the view's limits (<see cref="ParticleView"/>); <paramref name="fieldOfView"/> is vertical, in degrees.</summary>
    public void Draw(List<ParticleEffect> effects, in CameraBasis camera, float fieldOfView, RenderStats stats)
    {
        DrawPass(effects, camera, fieldOfView, stats, squares: false, m_disc.Id);
        // raylib's default texture is a single white pixel, which leaves a quad in its plain
        // colour. This pass comes second, so confetti is drawn after the discs.
        DrawPass(effects, camera, fieldOfView, stats, squares: true, Rlgl.GetTextureIdDefault());
    }

    public void Dispose() => UnloadTexture(m_disc);

    private static void DrawPass(List<ParticleEffect> effects, in CameraBasis camera, float fieldOfView, RenderStats stats, bool squares, uint texture)
    {
        var quads = 0;
        for (var e = 0; e < effects.Count; e++)
        {
            var effect = effects[e];
            // Leaves out effects of the other pass: confetti while squares is false, and other
            // shapes while it is true.
            if ((effect.Shape == ParticleShape.Confetti) != squares || effect.ParticleCount == 0)
            {
                continue;
            }

            if (quads == 0)
            {
                ImmediateQuads.Begin(texture);
            }

            foreach (ref readonly var particle in effect.Particles)
            {
                if (ParticleView.Fit(particle.Position, particle.Size, camera.Eye, camera.Forward, fieldOfView, out var size, out var alpha))
                {
                    DrawParticle(particle, size, alpha, effect.StretchWithVelocity, camera);
                    quads++;
                }
            }
        }

        if (quads > 0)
        {
            ImmediateQuads.End();
            // A quad counts as two triangles.
            stats.AddDrawCall(quads * 2);
        }
    }

    private static void DrawParticle(in Particle particle, float size, float alpha, float stretch, in CameraBasis camera)
    {
        Vector3 right;
        Vector3 up;
        var speed = particle.Velocity.Length();
        if (stretch > 0f && speed > 1e-3f)
        {
            // Lay the quad along the motion as seen on the screen, as long as the particle moves far.
            var along = particle.Velocity - (Vector3.Dot(particle.Velocity, camera.Forward) * camera.Forward);
            // A particle flying almost straight at or away from the eye has no direction on the
            // screen, and normalizing a zero vector would give NaN.
            if (along.LengthSquared() < 1e-8f)
            {
                along = camera.Up;
            }

            along = Vector3.Normalize(along);
            // Only the length grows with speed: size 0.2, speed 5 and stretch 0.1 give a streak
            // 0.7 long and 0.2 wide. The speed is the full one, not just its part across the
            // screen.
            up = along * (size + (speed * stretch));
            right = Vector3.Normalize(Vector3.Cross(camera.Forward, along)) * size;
        }
        else
        {
            // Turns the camera's axes by the rotation in degrees: at 90, right becomes the
            // camera's up and up its negated right.
            var (sin, cos) = MathF.SinCos(particle.Rotation * MathF.PI / 180f);
            right = ((camera.Right * cos) + (camera.Up * sin)) * size;
            up = ((camera.Up * cos) - (camera.Right * sin)) * size;
        }

        ImmediateQuads.Rectangle(particle.Position, right, up, particle.Color.WithAlpha(particle.Color.A * alpha));
    }
}
