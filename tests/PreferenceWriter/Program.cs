using Runevale.Engine.Platform;

namespace Runevale.PreferenceWriter;

/// <summary>
/// <c>PreferenceWriter PATH</c>: opens the preference store at PATH, prints "ready G" for the generation G it read
/// back (or "broken: REASON" when the store is not one whole generation), then saves generation after generation
/// until it is killed.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("Usage: PreferenceWriter PATH");
            return 2;
        }

        var store = FilePreferenceStore.Open(args[0]);
        var generation = StoreGenerations.Read(store, out var problem);
        Console.Out.WriteLine(problem is null ? $"ready {generation}" : $"broken: {problem}");
        Console.Out.Flush();
        if (problem is not null)
        {
            return 1;
        }

        while (true)
        {
            generation++;
            StoreGenerations.Write(store, generation);
            store.Save();
        }
    }
}
