using System.Numerics;

namespace Runevale.Engine.Physics;

/// <summary>
/// One pair of touching colliders across physics steps. Pairs are pooled by their tracker, and so are the two
/// <see cref="Collision"/> views handed to the callbacks, so a contact that lasts allocates nothing.
/// </summary>
internal sealed class ContactPair
{
    private Collision? m_forFirst;
    private Collision? m_forSecond;

    public PairKey Key { get; private set; }

    /// <summary>The shape with the lower id.</summary>
    public ColliderShape First { get; private set; } = null!;

    public ColliderShape Second { get; private set; } = null!;

    /// <summary>The rigid bodies the shapes belonged to at the latest step; kept for the Exit after a body has gone.</summary>
    public Rigidbody? FirstBody { get; private set; }

    public Rigidbody? SecondBody { get; private set; }

    /// <summary>The scan in which the pair was last found touching.</summary>
    public int Scan { get; set; }

    /// <summary>Enter has been delivered, so Stay and Exit are due.</summary>
    public bool HasEntered { get; set; }

    public Collision ForFirst => m_forFirst ??= new Collision(Second.Owner, First.Owner);

    public Collision ForSecond => m_forSecond ??= new Collision(First.Owner, Second.Owner);

    public void Begin(PairKey key, ColliderShape first, ColliderShape second)
    {
        Key = key;
        First = first;
        Second = second;
        HasEntered = false;
        m_forFirst?.Reset(second.Owner, first.Owner);
        m_forSecond?.Reset(first.Owner, second.Owner);
    }

    public void Touch(int scan)
    {
        Scan = scan;
        FirstBody = First.Owner.Host;
        SecondBody = Second.Owner.Host;
    }

    /// <summary>Stores the contact point and the normal that pushes the second shape away from the first.</summary>
    public void SetContact(Vector3 point, Vector3 normal)
    {
        ForFirst.Refresh(SecondBody, point, -normal);
        ForSecond.Refresh(FirstBody, point, normal);
    }

    public void Release()
    {
        First = null!;
        Second = null!;
        FirstBody = null;
        SecondBody = null;
    }
}
