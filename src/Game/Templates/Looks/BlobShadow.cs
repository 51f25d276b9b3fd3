using System.Numerics;
using Runevale.Engine.Core;
using Runevale.Engine.Rendering;

namespace Runevale.Game.Templates.Looks;

/// <summary>
/// A soft dark disc on the floor under a crowd member, standing in for its shadow in the shadow map: every disc shares
/// one mesh and one see-through material, so a whole crowd's shadows are drawn together.
/// </summary>
internal static class BlobShadow
{
    public const int Triangles = 8;

    private static readonly Material s_shade = new("BlobShadow", new Color(0.05f, 0.06f, 0.12f, 0.32f));
    private static readonly Mesh s_disc = MakeDisc();

    /// <summary>A disc <paramref name="diameter"/> across just above the feet of <paramref name="parent"/>.</summary>
    public static MeshRenderer Add(Transform parent, float diameter)
    {
        var renderer = Parts.Add(parent, "BlobShadow", s_disc, s_shade, new Vector3(0f, 0.02f, 0f), new Vector3(diameter), castShadows: false);
        renderer.ReceiveShadows = false;
        return renderer;
    }

    private static Mesh MakeDisc()
    {
        var sketch = new MeshSketch(1);
        sketch.Oval(0, Vector3.Zero, Vector3.UnitY, Vector3.UnitX, 1f, 1f, Triangles);
        return sketch.Build("BlobShadow");
    }
}
