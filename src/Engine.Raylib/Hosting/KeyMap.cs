using Raylib_cs;
using Runevale.Engine.Platform;

namespace Runevale.Engine.Raylib.Hosting;

/// <summary>The engine's keys and the window's key codes for them: every key has the window's name but the digits.</summary>
internal static class KeyMap
{
    private static readonly (Key Key, KeyboardKey Code)[] s_pairs = [.. Enum.GetValues<Key>().Where(key => key != Key.None).Select(key => (key, CodeOf(key)))];
    private static readonly Dictionary<int, Key> s_byCode = s_pairs.ToDictionary(pair => (int)pair.Code, pair => pair.Key);

    public static ReadOnlySpan<(Key Key, KeyboardKey Code)> Pairs => s_pairs;

    /// <summary>The engine's key for a window key code, or <see cref="Key.None"/>.</summary>
    public static Key FromCode(int code) => s_byCode.TryGetValue(code, out var key) ? key : Key.None;

    private static KeyboardKey CodeOf(Key key) =>
        key is >= Key.Digit0 and <= Key.Digit9 ? KeyboardKey.Zero + (key - Key.Digit0) : Enum.Parse<KeyboardKey>(key.ToString());
}
