using System.Globalization;

namespace Corvane;

/// <summary>
/// Dates stored as text: the decimal form of the standard 64-bit binary date (low 62 bits: 100 ns ticks since
/// 0001-01-01; top bits: the kind, bit 62 UTC, bit 63 local, a local moment stored as its UTC ticks).
/// </summary>
public static class PackedDateText
{
    // The local mark: bit 63.
    private const long LocalKindBit = long.MinValue;

    public static string Pack(DateTime moment) => moment.ToBinary().ToString(CultureInfo.InvariantCulture);

    /// <summary>The moment <paramref name="utc"/> packed as a local one, from its UTC ticks as they are, with no time-zone offset looked up.</summary>
    public static string PackLocal(DateTime utc) => (utc.Ticks | LocalKindBit).ToString(CultureInfo.InvariantCulture);

    /// <summary>The date and time of a packed text; false when the text is not such a number.</summary>
    public static bool TryUnpack(string? text, out DateTime moment)
    {
        moment = default;
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var binary))
        {
            return false;
        }

        try
        {
            moment = DateTime.FromBinary(binary);
            return true;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }
}
