namespace Runevale.Engine.Physics;

/// <summary>
/// The pairs of one kind (trigger overlaps or collisions) that touch, step by step: a pair found in this step's scan
/// and not in the previous one gets Enter, one found in both gets Stay, one no longer found gets Exit. Callbacks run
/// after the scan, in the order the pairs first touched, exits first. A pair whose collider stopped being live before
/// its Enter was delivered is skipped, and then gets no Exit either.
/// </summary>
internal sealed class ContactTracker
{
    private readonly bool m_isTrigger;
    private readonly Dictionary<PairKey, ContactPair> m_pairs = new();
    private readonly List<ContactPair> m_touching = new();
    private readonly List<ContactPair> m_ended = new();
    private readonly Stack<ContactPair> m_spare = new();
    private int m_scan;

    public ContactTracker(bool isTrigger)
    {
        m_isTrigger = isTrigger;
    }

    public int Count => m_touching.Count;

    public void BeginScan() => m_scan++;

    /// <summary>Records that the two shapes touch in this scan.</summary>
    public ContactPair Touch(ColliderShape a, ColliderShape b)
    {
        if (b.ShapeId < a.ShapeId)
        {
            (a, b) = (b, a);
        }

        var key = new PairKey(a.ShapeId, b.ShapeId);
        if (!m_pairs.TryGetValue(key, out var pair))
        {
            pair = m_spare.Count > 0 ? m_spare.Pop() : new ContactPair();
            pair.Begin(key, a, b);
            m_pairs.Add(key, pair);
            m_touching.Add(pair);
        }

        pair.Touch(m_scan);
        return pair;
    }

    public void Dispatch()
    {
        var kept = 0;
        for (var i = 0; i < m_touching.Count; i++)
        {
            var pair = m_touching[i];
            if (pair.Scan == m_scan)
            {
                m_touching[kept++] = pair;
            }
            else
            {
                m_ended.Add(pair);
                m_pairs.Remove(pair.Key);
            }
        }

        m_touching.RemoveRange(kept, m_touching.Count - kept);
        for (var i = 0; i < m_ended.Count; i++)
        {
            if (m_ended[i].HasEntered)
            {
                Deliver(m_ended[i], ContactPhase.Exit);
            }
        }

        for (var i = 0; i < m_ended.Count; i++)
        {
            m_ended[i].Release();
            m_spare.Push(m_ended[i]);
        }

        m_ended.Clear();
        for (var i = 0; i < m_touching.Count; i++)
        {
            var pair = m_touching[i];
            if (!pair.First.Owner.IsRegistered || !pair.Second.Owner.IsRegistered)
            {
                continue;
            }

            var phase = pair.HasEntered ? ContactPhase.Stay : ContactPhase.Enter;
            pair.HasEntered = true;
            Deliver(pair, phase);
        }
    }

    public void Clear()
    {
        m_pairs.Clear();
        m_touching.Clear();
        m_ended.Clear();
        m_spare.Clear();
    }

    private void Deliver(ContactPair pair, ContactPhase phase)
    {
        var first = pair.First.Owner;
        var second = pair.Second.Owner;
        if (m_isTrigger)
        {
            ContactDelivery.SendTrigger(first, pair.FirstBody, second, phase);
            ContactDelivery.SendTrigger(second, pair.SecondBody, first, phase);
        }
        else
        {
            ContactDelivery.SendCollision(first, pair.FirstBody, pair.ForFirst, phase);
            ContactDelivery.SendCollision(second, pair.SecondBody, pair.ForSecond, phase);
        }
    }
}
