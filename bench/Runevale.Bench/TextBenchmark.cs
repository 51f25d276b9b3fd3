using System.Diagnostics;
using System.Text.Json;
using Raylib_cs;
using Runevale.Engine.Assets;
using Runevale.Engine.Raylib;
using Runevale.Engine.Platform;
using Runevale.Engine.Raylib.Text;
using Runevale.Engine.UI.Typesetting;

namespace Runevale.Bench;

/// <summary>
/// Text layout with the game's fonts: every paragraph of the longest document, and every Arabic common text, laid out
/// by new layouts as a page does (wrapped at 960 pixels), once with texts never shaped before and once with texts whose
/// runs were; glyph atlases are loaded in a warm-up pass, so the figures are the layout's own cost. Needs a display (a
/// hidden window holds the atlases).
/// </summary>
internal static class TextBenchmark
{
    private const int Runs = 7;
    private const int Repeats = 20;

    public static int Run(string[] args)
    {
        if (!RaylibHost.IsDisplayAvailable(out var reason))
        {
            Console.WriteLine($"text: needs a display ({reason})");
            return 1;
        }

        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(320, 240, "Runevale text benchmark");
        var fonts = new FontLibrary(DataAssets.ContentRoot);
        try
        {
            var services = new EngineServices();
            services.Text.Measurer = new RaylibTextMeasurer(fonts);
            using var entered = services.Enter();
            var (document, paragraphs) = LongestDocument();
            Report($"{document} ({paragraphs.Count} paragraphs, {paragraphs.Sum(p => p.Length)} characters)", paragraphs);
            Report("Arabic common texts", ArabicCommonTexts());
        }
        finally
        {
            fonts.Dispose();
            Raylib.CloseWindow();
        }

        return 0;
    }

    private static void Report(string name, List<string> texts)
    {
        var settings = new TextLayoutSettings(40f, false, true, true, 960f, 1f, 0f, HanVariant.Auto);
        LayOut(texts, settings);
        Console.WriteLine($"{name}, us per layout of all:");

        // A number of its own at the end of each paragraph makes every run new to the shaped-run cache.
        var fresh = Enumerable.Range(0, Runs * Repeats).Select(n => texts.Select(text => $"{text} {n}").ToList()).ToList();
        Console.WriteLine($"  shaped afresh        {Time(repeat => LayOut(fresh[repeat], settings))}");
        Console.WriteLine($"  shaped runs cached   {Time(_ => LayOut(texts, settings))}");
    }

    private static string Time(Action<int> layOut)
    {
        var times = new List<double>();
        for (var run = 0; run < Runs; run++)
        {
            var start = Stopwatch.GetTimestamp();
            for (var repeat = 0; repeat < Repeats; repeat++)
            {
                layOut((run * Repeats) + repeat);
            }

            times.Add(Stopwatch.GetElapsedTime(start).TotalMicroseconds / Repeats);
        }

        times.Sort();
        return $"min {times[0]:F0} / median {times[Runs / 2]:F0} / max {times[^1]:F0}";
    }

    private static void LayOut(List<string> texts, in TextLayoutSettings settings)
    {
        foreach (var text in texts)
        {
            new TextLayout().Update(text, settings, TextServices.Measurer);
        }
    }

    private static (string Name, List<string> Paragraphs) LongestDocument()
    {
        var longest = Directory.GetFiles(Path.Combine(DataAssets.ContentRoot, "Corvane", "Documents"), "*.json")
            .OrderByDescending(file => new FileInfo(file).Length).First();
        using var json = JsonDocument.Parse(File.ReadAllText(longest));
        var paragraphs = new List<string>();
        foreach (var section in json.RootElement.GetProperty("sections").EnumerateArray())
        {
            paragraphs.Add(section.GetProperty("heading").GetString()!);
            paragraphs.AddRange(section.GetProperty("paragraphs").EnumerateArray().Select(p => p.GetString()!));
        }

        return (Path.GetFileName(longest), paragraphs);
    }

    private static List<string> ArabicCommonTexts()
    {
        using var json = JsonDocument.Parse(File.ReadAllText(Path.Combine(DataAssets.ContentRoot, "Corvane", "CommonTexts.json")));
        return json.RootElement.GetProperty("rows").EnumerateArray().Select(row => row.GetProperty("arabic").GetString()!).ToList();
    }
}
