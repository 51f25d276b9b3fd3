using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Runevale.Engine.Rendering;

/// <summary>
/// One frame's mesh drawing, grouped for instancing: every opaque instance of the same (mesh, sub-mesh, material,
/// receives shadows) goes into one batch, in the order the groups were first seen, so the number of calls follows the
/// number of looks, not the number of objects. Transparent instances are sorted far to near and only neighbours of
/// the same group share a batch. Shadow casters are grouped by (mesh, sub-mesh) alone; transparent surfaces cast no
/// shadow. Each group keeps its batch from frame to frame (dropped after a while unused), so filling the list every
/// frame allocates nothing once the groups have been seen at their largest; a renderer remembers the batches it went
/// into, so placing it again mostly needs no lookup.
/// </summary>
public sealed class DrawList
{
    private const int FramesBeforeForgetting = 600;

    private readonly Dictionary<BatchKey, DrawBatch> m_opaqueByKey = new();
    private readonly Dictionary<BatchKey, DrawBatch> m_shadowByKey = new();
    private readonly List<DrawBatch> m_opaque = new();
    private readonly List<DrawBatch> m_transparent = new();
    private readonly List<DrawBatch> m_shadow = new();
    private readonly List<DrawBatch> m_pool = new();
    private readonly List<TransparentItem> m_transparentItems = new();
    private readonly List<BatchKey> m_forgotten = new();
    private ulong[] m_farToNear = new ulong[64];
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
        DrawBatch? placed = null;
        Add(new BatchKey(mesh, subMesh, material, receiveShadows), world, distanceSquared, ref placed);
    }

    public void AddShadowCaster(Mesh mesh, int subMesh, in Matrix4x4 world)
    {
        DrawBatch? placed = null;
        AddShadowCaster(mesh, subMesh, world, ref placed);
    }

    /// <summary>
    /// Clears the list and adds every live renderer of <paramref name="world"/>: those inside <paramref name="view"/> to
    /// be drawn, and, when <paramref name="shadowVolume"/> is given, the shadow casters inside it.
    /// </summary>
    public void Collect(RenderWorld world, in ViewFrustum view, Vector3 eye, ViewFrustum? shadowVolume)
    {
        Clear();
        var hasShadows = shadowVolume.HasValue;
        var shadow = shadowVolume.GetValueOrDefault();

        // Nothing placed here changes the lists (reading world matrices runs no game code).
        var renderers = CollectionsMarshal.AsSpan(world.RendererList);
        var transforms = CollectionsMarshal.AsSpan(world.RendererTransforms);
        for (var i = 0; i < renderers.Length; i++)
        {
            var renderer = renderers[i];
            var mesh = renderer.Mesh;
            if (mesh is null)
            {
                continue;
            }

            ref readonly var placed = ref transforms[i].LocalToWorld;
            var center = Vector3.Transform(mesh.BoundsCenter, placed);
            var radius = mesh.BoundsRadius * LargestScale(placed);
            var visible = view.Intersects(center, radius);
            var casts = hasShadows && renderer.CastShadows && shadow.Intersects(center, radius);
            if (!visible && !casts)
            {
                continue;
            }

            var distanceSquared = Vector3.DistanceSquared(center, eye);
            var batches = renderer.PlacedBatches.AsSpan();
            for (var subMesh = 0; subMesh < mesh.SubMeshCount; subMesh++)
            {
                var material = renderer.MaterialFor(subMesh);
                if (visible)
                {
                    Add(new BatchKey(mesh, subMesh, material, renderer.ReceiveShadows), placed, distanceSquared, ref batches[2 * subMesh]);
                }

                if (casts && !material.IsTransparent)
                {
                    AddShadowCaster(mesh, subMesh, placed, ref batches[(2 * subMesh) + 1]);
                }
            }
        }

        Finish();
    }

    private void Add(in BatchKey key, in Matrix4x4 world, float distanceSquared, ref DrawBatch? placed)
    {
        if (key.Material!.IsTransparent)
        {
            m_transparentItems.Add(new TransparentItem(key, world, distanceSquared));
            return;
        }

        Find(m_opaqueByKey, m_opaque, key, ref placed).Add(world);
    }

    private void AddShadowCaster(Mesh mesh, int subMesh, in Matrix4x4 world, ref DrawBatch? placed) =>
        Find(m_shadowByKey, m_shadow, new BatchKey(mesh, subMesh, null, false), ref placed).Add(world);

    /// <summary>Sorts the transparent instances far to near and batches neighbours of the same group.</summary>
    public void Finish()
    {
        var count = m_transparentItems.Count;
        if (m_farToNear.Length < count)
        {
            m_farToNear = new ulong[Math.Max(count, m_farToNear.Length * 2)];
        }

        // Sorting plain keys moves eight bytes a swap instead of a whole item, and calls no comparison.
        var order = m_farToNear.AsSpan(0, count);
        for (var i = 0; i < count; i++)
        {
            order[i] = FarToNearKey(m_transparentItems[i].DistanceSquared, i);
        }

        order.Sort();
        DrawBatch? current = null;
        BatchKey currentKey = default;
        foreach (var key in order)
        {
            var item = m_transparentItems[(int)(uint)key];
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

    /// <summary>
    /// Ascending keys run from the farthest instance to the nearest, equal distances in the order added. Distances rank
    /// as <see cref="float.CompareTo(float)"/> ranks them: zero of either sign alike, not-a-number below everything.
    /// </summary>
    private static ulong FarToNearKey(float distanceSquared, int order)
    {
        uint rank = 0;
        if (!float.IsNaN(distanceSquared))
        {
            var bits = BitConverter.SingleToUInt32Bits(distanceSquared + 0f);
            rank = (bits & 0x8000_0000u) != 0 ? ~bits : bits | 0x8000_0000u;
        }

        return ((ulong)~rank << 32) | (uint)order;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float LargestScale(in Matrix4x4 m)
    {
        var x = (m.M11 * m.M11) + (m.M12 * m.M12) + (m.M13 * m.M13);
        var y = (m.M21 * m.M21) + (m.M22 * m.M22) + (m.M23 * m.M23);
        var z = (m.M31 * m.M31) + (m.M32 * m.M32) + (m.M33 * m.M33);
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }

    /// <summary>
    /// The batch of <paramref name="key"/>'s group, listed for this frame. <paramref name="placed"/> is the batch the
    /// instance went into before: while <paramref name="lookup"/> still keeps it under the same group, it is the one
    /// the lookup would give, so the lookup is skipped; otherwise it is replaced by the one found.
    /// </summary>
    private DrawBatch Find(Dictionary<BatchKey, DrawBatch> lookup, List<DrawBatch> batches, BatchKey key, ref DrawBatch? placed)
    {
        var batch = placed;
        if (batch is null || batch.Lookup != lookup || !batch.Holds(key.Mesh, key.SubMesh, key.Material, key.ReceiveShadows))
        {
            if (!lookup.TryGetValue(key, out batch))
            {
                batch = Rent(key);
                batch.Lookup = lookup;
                lookup.Add(key, batch);
            }

            placed = batch;
        }

        if (batch.ListedFrame != m_frame)
        {
            batch.Empty();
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
            var batch = lookup[key];
            batch.Lookup = null;
            m_pool.Add(batch);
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

    private readonly record struct TransparentItem(BatchKey Key, Matrix4x4 World, float DistanceSquared);
}
