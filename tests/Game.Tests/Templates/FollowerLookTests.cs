using Runevale.Engine.Hosting;
using Runevale.Engine.Rendering;
using Runevale.Game.Crowd;
using Runevale.Game.Flow;
using Runevale.Game.Templates.Characters;

namespace Runevale.Game.Tests.Templates;

/// <summary>A follower is cheap to draw a hundred times: few triangles, few sub-meshes, a blob for its shadow.</summary>
[Collection(SharedRecords.Name)]
public sealed class FollowerLookTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public void Dispose() => m_host.Dispose();

    [Theory]
    [InlineData(MainGameDefine.NinjaType.Normal)]
    [InlineData(MainGameDefine.NinjaType.Ninja)]
    [InlineData(MainGameDefine.NinjaType.Fire)]
    [InlineData(MainGameDefine.NinjaType.Water)]
    [InlineData(MainGameDefine.NinjaType.Thunder)]
    public void Each_look_of_a_follower_draws_at_most_120_triangles_with_its_blob_and_casts_no_shadow_map_shadow(MainGameDefine.NinjaType look)
    {
        MainGameBaseAvatar follower = null!;
        m_host.StartWith(_ => follower = FollowerTemplates.NavMesh.Instantiate());
        var bodies = follower.GetComponentInChildren<MainGameAvatarBodysManager>(includeInactive: true)!;
        var body = bodies.Transform.Find($"Body{look}")!;
        var blob = bodies.Transform.Find("BlobShadow")!.SceneObject.GetComponent<MeshRenderer>()!;

        var renderers = body.SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        var triangles = renderers.Sum(renderer => renderer.Mesh!.TriangleCount) + blob.Mesh!.TriangleCount;
        var materials = renderers.Sum(renderer => renderer.Mesh!.SubMeshCount);
        var batches = renderers.SelectMany(renderer => Enumerable.Range(0, renderer.Mesh!.SubMeshCount).Select(subMesh => (renderer.Mesh, subMesh, renderer.MaterialFor(subMesh)))).Distinct().Count();

        Assert.InRange(triangles, 1, 120);
        Assert.All(renderers.Append(blob), renderer => Assert.False(renderer.CastShadows));
        Assert.True(blob.MaterialFor(0).IsTransparent);
        // One sub-mesh for each colour a part shows: suit, band, skin and eyes on the hood, suit and band on the torso.
        Assert.Equal(13, materials);
        // A crowd of one look adds an instanced draw for each distinct part and colour, and one for the blobs: ten in all.
        Assert.Equal(9, batches);
    }
}
