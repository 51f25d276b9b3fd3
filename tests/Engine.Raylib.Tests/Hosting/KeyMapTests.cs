/*
 * Checks the table that turns raw window key codes into engine keys, in both directions. Two
 * theories feed FromCode integers written out by hand, so the expected codes don't lean on the
 * Raylib enum. The fact then walks Pairs and holds the whole table to a one-to-one match with the
 * Key enum.
 */
using Raylib_cs;
using Runevale.Engine.Platform;
using Runevale.Engine.Raylib.Hosting;

namespace Runevale.Engine.Raylib.Tests.Hosting;

public sealed class KeyMapTests
{
    /// <summary>The window's own codes (GLFW's) of the keys the game and the window react to.</summary>
    [Theory]
    [InlineData(65, Key.A)]
    [InlineData(68, Key.D)]
    [InlineData(90, Key.Z)]
    [InlineData(48, Key.Digit0)]
    [InlineData(57, Key.Digit9)]
    [InlineData(263, Key.Left)]
    [InlineData(262, Key.Right)]
    [InlineData(265, Key.Up)]
    [InlineData(264, Key.Down)]
    [InlineData(32, Key.Space)]
    [InlineData(257, Key.Enter)]
    [InlineData(256, Key.Escape)]
    [InlineData(259, Key.Backspace)]
    [InlineData(258, Key.Tab)]
    [InlineData(300, Key.F11)]
    [InlineData(342, Key.LeftAlt)]
    [InlineData(346, Key.RightAlt)]
    [InlineData(340, Key.LeftShift)]
    [InlineData(345, Key.RightControl)]
    public void A_window_key_code_is_the_engine_key_of_the_same_name(int code, Key key)
    {
        Assert.Equal(key, KeyMap.FromCode(code));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(96)]
    [InlineData(320)]
    [InlineData(348)]
    [InlineData(100000)]
    public void A_code_of_no_engine_key_is_none(int code)
    {
        Assert.Equal(Key.None, KeyMap.FromCode(code));
    }

    [Fact]
    public void Every_engine_key_has_one_window_code_of_its_own_that_maps_back_to_it()
    {
        var keys = Enum.GetValues<Key>().Where(key => key != Key.None).ToList();
        var pairs = KeyMap.Pairs.ToArray();

        // Sequences compare in order, so Pairs must follow the ascending order Enum.GetValues
        // returns, with no key missing or repeated. A Key added without a pair fails here.
        Assert.Equal(keys, pairs.Select(pair => pair.Key));
        // If two keys shared a code, FromCode could return just one of them.
        Assert.Equal(pairs.Length, pairs.Select(pair => pair.Code).Distinct().Count());
        Assert.All(pairs, pair => Assert.NotEqual(KeyboardKey.Null, pair.Code));
        Assert.All(pairs, pair => Assert.Equal(pair.Key, KeyMap.FromCode((int)pair.Code)));
    }
}
