/*
 * Checks the size and alpha that ParticleView.Fit gives a particle at a known depth in front of a
 * camera. The camera is tilted and away from the origin, so a result that ignored its position or
 * direction would not match.
 */
using System.Numerics;
using Runevale.Engine.Rendering;

namespace Runevale.Engine.Tests.Rendering;

public sealed class ParticleViewTests
{
    private const float FieldOfView = 60f;

    // The view at depth d is 2 d tan(30°) = 1.1547 d high.
    [Theory]
    [InlineData(-3f, 0.5f, false, 0f, 0f)]
    [InlineData(0.5f, 0.1f, false, 0f, 0f)]
    [InlineData(ParticleView.NearestDistance, 0.1f, false, 0f, 0f)]
    [InlineData(ParticleView.NearestDistance + (ParticleView.FadeDistance / 2f), 0.1f, true, 0.1f, 0.5f)]
    [InlineData(10f, 0.2f, true, 0.2f, 1f)]
    [InlineData(10f, 3f, true, ParticleView.MaxScreenShare * 11.547f, 1f)]
    [InlineData(40f, 3f, true, ParticleView.MaxScreenShare * 46.188f, 1f)]
    public void A_particle_is_hidden_near_the_camera_faded_just_beyond_and_never_wider_than_its_share_of_the_view(float depth, float size, bool drawn, float drawnSize, float alpha)
    {
        var eye = new Vector3(1f, 2f, 3f);
        var forward = Vector3.Normalize(new Vector3(0f, -1f, 1f));
        // At right angles to the forward direction, so the depth is unchanged. A straight distance
        // would turn depth 0.5 into about 4.03.
        var sideways = new Vector3(4f, 0f, 0f);

        var isDrawn = ParticleView.Fit(eye + (forward * depth) + sideways, size, eye, forward, FieldOfView, out var shownSize, out var shownAlpha);

        Assert.Equal(drawn, isDrawn);
        Assert.Equal(drawnSize, shownSize, 3);
        Assert.Equal(alpha, shownAlpha, 3);
    }
}
