using Raylib_cs;
using Runevale.Engine.Platform;

namespace Runevale.Engine.Raylib.Hosting;

/// <summary>The engine's keys and the window's key codes for them.</summary>
internal static class KeyMap
{
    private static readonly (Key Key, KeyboardKey Code)[] s_pairs = Build();
    private static readonly Dictionary<int, Key> s_byCode = s_pairs.ToDictionary(pair => (int)pair.Code, pair => pair.Key);

    public static ReadOnlySpan<(Key Key, KeyboardKey Code)> Pairs => s_pairs;

    /// <summary>The engine's key for a window key code, or <see cref="Key.None"/>.</summary>
    public static Key FromCode(int code) => s_byCode.TryGetValue(code, out var key) ? key : Key.None;

    private static (Key, KeyboardKey)[] Build()
    {
        var pairs = new List<(Key, KeyboardKey)>();
        for (var i = 0; i < 26; i++)
        {
            pairs.Add((Key.A + i, KeyboardKey.A + i));
        }

        for (var i = 0; i < 10; i++)
        {
            pairs.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        }

        for (var i = 0; i < 12; i++)
        {
            pairs.Add((Key.F1 + i, KeyboardKey.F1 + i));
        }

        pairs.Add((Key.Space, KeyboardKey.Space));
        pairs.Add((Key.Enter, KeyboardKey.Enter));
        pairs.Add((Key.Escape, KeyboardKey.Escape));
        pairs.Add((Key.Backspace, KeyboardKey.Backspace));
        pairs.Add((Key.Tab, KeyboardKey.Tab));
        pairs.Add((Key.Left, KeyboardKey.Left));
        pairs.Add((Key.Right, KeyboardKey.Right));
        pairs.Add((Key.Up, KeyboardKey.Up));
        pairs.Add((Key.Down, KeyboardKey.Down));
        pairs.Add((Key.LeftShift, KeyboardKey.LeftShift));
        pairs.Add((Key.RightShift, KeyboardKey.RightShift));
        pairs.Add((Key.LeftControl, KeyboardKey.LeftControl));
        pairs.Add((Key.RightControl, KeyboardKey.RightControl));
        return pairs.ToArray();
    }
}
