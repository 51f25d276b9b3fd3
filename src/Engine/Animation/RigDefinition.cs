namespace Runevale.Engine.Animation;

/// <summary>
/// The named bones a family of clips is written for. A clip poses bones by their index in this list; an
/// <see cref="Animator"/> finds each name among the descendants of its object once, when it first animates.
/// Shared and immutable: one definition serves every character built to it.
/// </summary>
public sealed class RigDefinition
{
    private readonly string[] m_boneNames;

    /// <param name="name">Shown in logs and errors.</param>
    /// <param name="boneNames">The bones in index order; names must be unique.</param>
    public RigDefinition(string name, params string[] boneNames)
    {
        if (boneNames.Length == 0)
        {
            throw new ArgumentException($"Rig {name} needs at least one bone.", nameof(boneNames));
        }

        for (var i = 0; i < boneNames.Length; i++)
        {
            if (string.IsNullOrEmpty(boneNames[i]) || Array.IndexOf(boneNames, boneNames[i]) != i)
            {
                throw new ArgumentException($"Rig {name}: bone {i} (\"{boneNames[i]}\") is empty or named twice.", nameof(boneNames));
            }
        }

        Name = name;
        m_boneNames = (string[])boneNames.Clone();
    }

    public string Name { get; }

    public int BoneCount => m_boneNames.Length;

    public IReadOnlyList<string> BoneNames => m_boneNames;

    public override string ToString() => Name;
}
