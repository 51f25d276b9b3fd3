using System.Numerics;

namespace Runevale.Engine.Rendering;

/// <summary>
/// One frame's mesh drawing, grouped for instancing: every opaque instance of the same (mesh, sub-mesh, material,
/// receives shadows) goes into one batch, in the order the groups were first seen, so the number of calls follows the
/// number of looks, not the number of objects. Transparent instances are sorted far to near and only neighbours of
/// the same group share a batch. Shadow casters are grouped by (mesh, sub-mesh) alone; transparent surfaces cast no
/// shadow. Each group keeps its batch from frame to frame (dropped after a while unused), so filling the list every
/// frame allocates nothing once the groups have been seen at their largest.
/// </summary>
public sealed class DrawList
{
    private const int FramesBeforeForgetting = 600;

    // A delegate, not an IComparer: sorting with a comparer object allocates a delegate on every call.
    private static readonly Comparison<TransparentItem> s_farToNear = FarToNear;

    private readonly Dictionary<BatchKey, DrawBatch> m_opaqueByKey = new();
    private readonly Dictionary<BatchKey, DrawBatch> m_shadowByKey = new();
    private readonly List<DrawBatch> m_opaque = new();
    private readonly List<DrawBatch> m_transparent = new();
    private readonly List<DrawBatch> m_shadow = new();
    private readonly List<DrawBatch> m_pool = new();
    private readonly List<TransparentItem> m_transparentItems = new();
    private readonly List<BatchKey> m_forgotten = new();
    private int m_frame;

    public IReadOnlyList<DrawBatch> Opaque => m_opaque;

    /// <summary>Far to near; draw in this order.</summary>
    public IReadOnlyList<DrawBatch> Transparent => m_transparent;

    public IReadOnlyList<DrawBatch> ShadowCasters => m_shadow;

    public void Clear()
    {
        m_frame++;
        m_opaque.Clear();
        m_shadow.Clear();
        // Returned last first, so the next frame rents them back in the same order: each place in the far-to-near
        // run keeps the batch already grown to its size instead of regrowing a smaller one.
        for (var i = m_transparent.Count - 1; i >= 0; i--)
        {
            m_pool.Add(m_transparent[i]);
        }

        m_transparent.Clear();
        m_transparentItems.Clear();
        if (m_frame % FramesBeforeForgetting == 0)
        {
            Forget(m_opaqueByKey);
            Forget(m_shadowByKey);
        }
    }

    /// <summary>Adds one visible instance; <paramref name="distanceSquared"/> (to the camera) orders transparent ones.</summary>
    public void Add(Mesh mesh, int subMesh, Material material, in Matrix4x4 world, bool receiveShadows, float distanceSquared)
    {
        var key = new BatchKey(mesh, subMesh, material, receiveShadows);
        if (material.IsTransparent)
        {
            m_transparentItems.Add(new TransparentItem(key, world, distanceSquared, m_transparentItems.Count));
            return;
        }

        Find(m_opaqueByKey, m_opaque, key).Add(world);
    }

    public void AddShadowCaster(Mesh mesh, int subMesh, in Matrix4x4 world) =>
        Find(m_shadowByKey, m_shadow, new BatchKey(mesh, subMesh, null, false)).Add(world);

    /// <summary>
    /// Clears the list and adds every live renderer: those inside <paramref name="view"/> to be drawn, and, when
    /// <paramref name="shadowVolume"/> is given, the shadow casters inside it.
    /// </summary>
    public void Collect(IReadOnlyList<MeshRenderer> renderers, in ViewFrustum view, Vector3 eye, ViewFrustum? shadowVolume)
    {
        Clear();
        var hasShadows = shadowVolume.HasValue;
        var shadow = shadowVolume.GetValueOrDefault();
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            var mesh = renderer.Mesh;
            if (mesh is null)
            {
                continue;
            }

            var world = renderer.Transform.LocalToWorldMatrix;
            var center = Vector3.Transform(mesh.BoundsCenter, world);
            var radius = mesh.BoundsRadius * LargestScale(world);
            var visible = view.Intersects(center, radius);
            var casts = hasShadows && renderer.CastShadows && shadow.Intersects(center, radius);
            if (!visible && !casts)
            {
                continue;
            }

            var distanceSquared = Vector3.DistanceSquared(center, eye);
            for (var subMesh = 0; subMesh < mesh.SubMeshCount; subMesh++)
            {
                var material = renderer.MaterialFor(subMesh);
                if (visible)
                {
                    Add(mesh, subMesh, material, world, renderer.ReceiveShadows, distanceSquared);
                }

                if (casts && !material.IsTransparent)
                {
                    AddShadowCaster(mesh, subMesh, world);
                }
            }
        }

        Finish();
    }

    /// <summary>Sorts the transparent instances far to near and batches neighbours of the same group.</summary>
    public void Finish()
    {
        m_transparentItems.Sort(s_farToNear);
        DrawBatch? current = null;
        BatchKey currentKey = default;
        foreach (var item in m_transparentItems)
        {
            if (current is null || !item.Key.Equals(currentKey))
            {
                current = Rent(item.Key);
                currentKey = item.Key;
                m_transparent.Add(current);
            }

            current.Add(item.World);
        }

        m_transparentItems.Clear();
    }

    private static int FarToNear(TransparentItem a, TransparentItem b)
    {
        var byDistance = b.DistanceSquared.CompareTo(a.DistanceSquared);
        return byDistance != 0 ? byDistance : a.Order.CompareTo(b.Order);
    }

    private static float LargestScale(in Matrix4x4 m)
    {
        var x = (m.M11 * m.M11) + (m.M12 * m.M12) + (m.M13 * m.M13);
        var y = (m.M21 * m.M21) + (m.M22 * m.M22) + (m.M23 * m.M23);
        var z = (m.M31 * m.M31) + (m.M32 * m.M32) + (m.M33 * m.M33);
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }

    private DrawBatch Find(Dictionary<BatchKey, DrawBatch> lookup, List<DrawBatch> batches, BatchKey key)
    {
        if (!lookup.TryGetValue(key, out var batch))
        {
            batch = Rent(key);
            lookup.Add(key, batch);
        }

        if (batch.ListedFrame != m_frame)
        {
            batch.Reset(key.Mesh, key.SubMesh, key.Material, key.ReceiveShadows);
            batch.ListedFrame = m_frame;
            batches.Add(batch);
        }

        return batch;
    }

    /// <summary>Drops the batches of groups that went unseen for a while (materials made and thrown away, for example).</summary>
    private void Forget(Dictionary<BatchKey, DrawBatch> lookup)
    {
        foreach (var (key, batch) in lookup)
        {
            if (m_frame - batch.ListedFrame > FramesBeforeForgetting)
            {
                m_forgotten.Add(key);
            }
        }

        foreach (var key in m_forgotten)
        {
            m_pool.Add(lookup[key]);
            lookup.Remove(key);
        }

        m_forgotten.Clear();
    }

    private DrawBatch Rent(BatchKey key)
    {
        DrawBatch batch;
        if (m_pool.Count > 0)
        {
            batch = m_pool[^1];
            m_pool.RemoveAt(m_pool.Count - 1);
        }
        else
        {
            batch = new DrawBatch();
        }

        batch.Reset(key.Mesh, key.SubMesh, key.Material, key.ReceiveShadows);
        batch.ListedFrame = -1;
        return batch;
    }

    private readonly record struct BatchKey(Mesh Mesh, int SubMesh, Material? Material, bool ReceiveShadows);

    private readonly record struct TransparentItem(BatchKey Key, Matrix4x4 World, float DistanceSquared, int Order);
}
