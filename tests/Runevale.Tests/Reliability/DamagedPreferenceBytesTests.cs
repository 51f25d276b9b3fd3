using CsCheck;
using Runevale.Engine.Platform;
using Runevale.Game.Tests.Reliability;
using Xunit.Abstractions;

namespace Runevale.Tests.Reliability;

/// <summary>
/// A real preference file damaged at random (bits flipped, cut short, pieces spliced in) always opens: it loads, loads
/// with some keys on their defaults, or is set aside whole; a copy of the damaged bytes is kept whenever anything was
/// dropped, and the store then saves and reads back cleanly.
/// </summary>
public sealed class DamagedPreferenceBytesTests : IDisposable
{
    private readonly string m_folder = Directory.CreateTempSubdirectory("prefs-bytes-").FullName;
    private readonly MemoryLogSink m_log = new();
    private readonly ITestOutputHelper m_output;
    private readonly byte[] m_real;
    private readonly IDisposable m_services;

    public DamagedPreferenceBytesTests(ITestOutputHelper output)
    {
        m_output = output;
        var services = new EngineServices();
        services.Log.AddSink(m_log);
        m_services = services.Enter();
        m_real = RealPreferenceStore.Write(StorePath);
    }

    private string StorePath => Path.Combine(m_folder, GameProgram.PreferencesFile);

    public void Dispose()
    {
        m_services.Dispose();
        Directory.Delete(m_folder, recursive: true);
    }

    [Fact]
    public void Every_single_bit_flip_of_a_real_store_opens()
    {
        var outcomes = new Dictionary<string, int>();
        for (var bit = 0; bit < m_real.Length * 8; bit++)
        {
            var damaged = (byte[])m_real.Clone();
            damaged[bit / 8] ^= (byte)(1 << (bit % 8));
            var outcome = OpenDamaged(damaged);
            outcomes[outcome] = outcomes.GetValueOrDefault(outcome) + 1;
        }

        m_output.WriteLine($"{m_real.Length * 8} single-bit flips: {string.Join(", ", outcomes.Select(pair => $"{pair.Value} {pair.Key}"))}.");
    }

    [SlowFact]
    public void Twenty_thousand_random_damages_of_a_real_store_open()
    {
        var length = m_real.Length;
        var flips = Gen.Int[0, (length * 8) - 1].Array[1, 8].Select(bits =>
        {
            var damaged = (byte[])m_real.Clone();
            foreach (var bit in bits)
            {
                damaged[bit / 8] ^= (byte)(1 << (bit % 8));
            }

            return damaged;
        });
        var cuts = Gen.Int[0, length].Select(end => m_real[..end]);
        // A piece of the file copied over or into another place, as a torn or doubled write leaves it.
        var splices = Gen.Select(Gen.Int[0, length], Gen.Int[0, length], Gen.Int[0, length], Gen.Bool, (from, size, at, overwrite) =>
        {
            var piece = m_real.AsSpan(from, Math.Min(size, length - from)).ToArray();
            return overwrite
                ? [.. m_real[..at], .. piece, .. m_real[Math.Min(length, at + piece.Length)..]]
                : (byte[])[.. m_real[..at], .. piece, .. m_real[at..]];
        });
        var outcomes = new Dictionary<string, int>();

        Gen.OneOf(flips, cuts, splices).Sample(
            damaged =>
            {
                var outcome = OpenDamaged(damaged);
                outcomes[outcome] = outcomes.GetValueOrDefault(outcome) + 1;
            },
            seed: "0N0XIzNsQ0O2",
            iter: 20_000,
            threads: 1);

        m_output.WriteLine($"20 000 random damages: {string.Join(", ", outcomes.Select(pair => $"{pair.Value} {pair.Key}"))}.");
    }

    // Opens the damaged bytes as the store and checks the outcome; its name.
    private string OpenDamaged(byte[] damaged)
    {
        File.WriteAllBytes(StorePath, damaged);
        m_log.Clear();

        var store = FilePreferenceStore.Open(StorePath);

        var copies = Directory.GetFiles(m_folder, "prefs.json.corrupt-*");
        string outcome;
        if (m_log.Entries.Count == 0)
        {
            Assert.Empty(copies);
            Assert.Equal(damaged, File.ReadAllBytes(StorePath));
            outcome = "loaded";
        }
        else
        {
            Assert.Single(m_log.Entries);
            Assert.Equal(damaged, File.ReadAllBytes(Assert.Single(copies)));
            outcome = File.Exists(StorePath) ? "loaded with keys reset" : "set aside";
            Assert.True(File.Exists(StorePath) || store.Keys.Count == 0, "a store set aside kept keys");
            File.Delete(copies[0]);
        }

        store.SetInt("Checked", 1);
        store.Save();
        m_log.Clear();
        var reopened = FilePreferenceStore.Open(StorePath);
        Assert.Empty(m_log.Entries);
        Assert.Equal(store.Keys, reopened.Keys);
        return outcome;
    }
}
