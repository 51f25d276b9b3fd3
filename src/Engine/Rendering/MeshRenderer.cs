using Runevale.Engine.Core;

namespace Runevale.Engine.Rendering;

/// <summary>
/// Draws a mesh at its object's transform while the renderer is enabled on an active object. Sub-mesh i is drawn with
/// material slot i (an empty or missing slot draws <see cref="Material.Default"/>; slots beyond the sub-meshes are kept
/// but not drawn). Renderers that share a mesh and a material are drawn together in one instanced call.
/// </summary>
public sealed class MeshRenderer : Behaviour, IRenderRegistered
{
    private Material?[] m_materials = [];
    private Mesh? m_mesh;

    public Mesh? Mesh
    {
        get => m_mesh;
        set
        {
            m_mesh = value;
            if (value is not null && PlacedBatches.Length < 2 * value.SubMeshCount)
            {
                PlacedBatches = new DrawBatch?[2 * value.SubMeshCount];
            }
        }
    }

    /// <summary>
    /// A copy of the material list. Changing the copy changes nothing until it is assigned back; assigning stores a copy
    /// of the given list. Allocates: read it when the list changes, not every frame.
    /// </summary>
    public Material?[] Materials
    {
        get => (Material?[])m_materials.Clone();
        set => m_materials = value is null ? [] : (Material?[])value.Clone();
    }

    /// <summary>The first material slot, without copying the list; setting it replaces only that slot.</summary>
    public Material? SharedMaterial
    {
        get => m_materials.Length > 0 ? m_materials[0] : null;
        set
        {
            if (m_materials.Length == 0)
            {
                m_materials = [value];
                return;
            }

            m_materials[0] = value;
        }
    }

    /// <summary>The material list itself, for the renderer: read, never change it.</summary>
    public ReadOnlySpan<Material?> SharedMaterials => m_materials;

    /// <summary>Whether the renderer casts shadows; games switch it per object (for example by distance to the player).</summary>
    public bool CastShadows { get; set; } = true;

    /// <summary>Whether shadows of other renderers darken this one.</summary>
    public bool ReceiveShadows { get; set; } = true;

    int IRenderRegistered.RegistryIndex { get; set; } = -1;

    /// <summary>
    /// The batches each sub-mesh last went into, drawn and shadow-casting (two a sub-mesh), so a draw list placing the
    /// renderer again finds them without a lookup; the list checks them before use. Sized with the mesh, so placing
    /// allocates nothing.
    /// </summary>
    internal DrawBatch?[] PlacedBatches { get; private set; } = [];

    /// <summary>The material drawn on sub-mesh <paramref name="subMesh"/>.</summary>
    public Material MaterialFor(int subMesh) => subMesh < m_materials.Length ? m_materials[subMesh] ?? Material.Default : Material.Default;

    internal override void OnLiveChanged(bool isLive) => RenderWorld.Register(this, isLive);
}
