namespace Runevale.Engine.Physics;

/// <summary>Which collision layers touch which, one bit a pair: one game loop's, so loops never change each other's.</summary>
internal sealed class LayerMatrix
{
    private readonly uint[] m_masks = CreateFull();

    /// <summary>Counts changes, so a world knows to test its shapes' pairs again.</summary>
    public int Version { get; private set; }

    /// <summary>The layers <paramref name="layer"/> touches, one bit each.</summary>
    public uint Touching(int layer) => m_masks[layer];

    /// <summary>Makes the two layers touch each other, or not.</summary>
    public void Set(int layerA, int layerB, bool touch)
    {
        SetBit(layerA, layerB, touch);
        SetBit(layerB, layerA, touch);
        Version++;
    }

    /// <summary>Every layer touches every layer again.</summary>
    public void Reset()
    {
        Array.Fill(m_masks, uint.MaxValue);
        Version++;
    }

    private static uint[] CreateFull()
    {
        var masks = new uint[Physics.LayerCount];
        Array.Fill(masks, uint.MaxValue);
        return masks;
    }

    private void SetBit(int row, int column, bool touch)
    {
        if (touch)
        {
            m_masks[row] |= 1u << column;
        }
        else
        {
            m_masks[row] &= ~(1u << column);
        }
    }
}
