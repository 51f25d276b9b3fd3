using System.Globalization;

namespace Runevale.Game.Screens;

/// <summary>The decimal texts of counts, made once each, so a counter that changes often makes no garbage.</summary>
internal static class CounterText
{
    private static readonly string?[] s_texts = new string?[1000];

    public static string Of(int value)
    {
        if ((uint)value >= (uint)s_texts.Length)
        {
            return value.ToString(CultureInfo.InvariantCulture);
        }

        return s_texts[value] ??= value.ToString(CultureInfo.InvariantCulture);
    }
}
