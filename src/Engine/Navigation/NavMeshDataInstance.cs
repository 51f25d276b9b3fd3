namespace Runevale.Engine.Navigation;

/// <summary>
/// The handle of one registration of a <see cref="NavMeshData"/>, returned by <see cref="NavMesh.AddNavMeshData"/>. The
/// default handle and a handle already removed are harmless to remove again.
/// </summary>
public readonly record struct NavMeshDataInstance
{
    internal NavMeshDataInstance(int id)
    {
        Id = id;
    }

    /// <summary>True while the registration lasts.</summary>
    public bool Valid => NavMesh.IsRegistered(this);

    internal int Id { get; }

    public void Remove() => NavMesh.RemoveNavMeshData(this);
}
