using Jitter2.Collision;
using Jitter2.DataStructures;

namespace Runevale.Engine.Physics;

/// <summary>
/// Collects the colliders' shapes a bounding-box tree query finds, in the order the tree finds them. A struct, so the
/// tree calls it directly rather than through an interface for every hit.
/// </summary>
internal readonly struct ShapeSink : ISink<IDynamicTreeProxy>
{
    private readonly List<ColliderShape> m_shapes;

    public ShapeSink(List<ColliderShape> shapes)
    {
        m_shapes = shapes;
    }

    public void Add(in IDynamicTreeProxy item)
    {
        if (item is ColliderShape shape)
        {
            m_shapes.Add(shape);
        }
    }
}
