using System.Globalization;
using Runevale.Engine.Platform;

namespace Runevale.PreferenceWriter;

/// <summary>
/// The contents of a store at generation G: every integer key holds G and every text key a text made from G whose
/// length changes from one generation to the next, so a store saved partly over another cannot pass for whole.
/// </summary>
public static class StoreGenerations
{
    public const string GenerationKey = "Generation";
    public const int IntegerKeys = 24;
    public const int TextKeys = 8;

    public static void Write(IPreferenceStore store, int generation)
    {
        store.SetInt(GenerationKey, generation);
        for (var i = 0; i < IntegerKeys; i++)
        {
            store.SetInt(IntegerKey(i), generation);
        }

        for (var i = 0; i < TextKeys; i++)
        {
            store.SetString(TextKey(i), Text(generation, i));
        }
    }

    /// <summary>The generation the store holds: 0 for an empty store; the reason in <paramref name="problem"/> when it holds no one generation.</summary>
    public static int Read(IPreferenceStore store, out string? problem)
    {
        problem = null;
        if (!store.HasKey(GenerationKey))
        {
            problem = store.HasKey(IntegerKey(0)) ? "values without a generation" : null;
            return 0;
        }

        if (!store.TryGetInt(GenerationKey, out var generation))
        {
            problem = "the generation is not a number";
            return 0;
        }

        for (var i = 0; i < IntegerKeys && problem is null; i++)
        {
            if (!store.TryGetInt(IntegerKey(i), out var value) || value != generation)
            {
                problem = $"{IntegerKey(i)} does not hold generation {generation}";
            }
        }

        for (var i = 0; i < TextKeys && problem is null; i++)
        {
            if (!store.TryGetString(TextKey(i), out var text) || text != Text(generation, i))
            {
                problem = $"{TextKey(i)} does not hold the text of generation {generation}";
            }
        }

        return generation;
    }

    private static string IntegerKey(int i) => "Number" + i.ToString("00", CultureInfo.InvariantCulture);

    private static string TextKey(int i) => "Text" + i.ToString(CultureInfo.InvariantCulture);

    // 40 to 1 000 characters: consecutive generations differ in length, so the file grows and shrinks save by save.
    private static string Text(int generation, int key)
    {
        var length = 40 + (((generation * 37) + (key * 101)) % 961);
        var stamp = generation.ToString(CultureInfo.InvariantCulture) + ":" + key.ToString(CultureInfo.InvariantCulture) + ":";
        return stamp + new string((char)('a' + ((generation + key) % 26)), length);
    }
}
