/*
 * Tests the static GameAudio against a missing device and against in-memory devices that record
 * what they are told. The constructor enters a fresh set of engine services with a memory log, and
 * Dispose undoes both that and the static audio state. Because xunit makes a new instance for each
 * test, none inherits mute, click or device from the one before.
 */
using Runevale.Engine.Audio;
using Runevale.Engine.Platform;

namespace Runevale.Engine.Tests.Audio;

public sealed class GameAudioTests : IDisposable
{
    private readonly MemoryLogSink m_log = new();
    private readonly IDisposable m_services;
    private readonly SoundClip m_beep = new Synth(0.1f).Tone(0f, 0.1f, 440f, 440f, Waveform.Sine, 1f).ToClip("beep");

    public GameAudioTests()
    {
        var services = new EngineServices();
        services.Log.AddSink(m_log);
        m_services = services.Enter();
    }

    public void Dispose()
    {
        GameAudio.Stop();
        GameAudio.IsMuted = false;
        GameAudio.Click = null;
        m_services.Dispose();
    }

    [Fact]
    public void Without_a_device_the_game_says_so_once_and_every_call_is_silent()
    {
        GameAudio.Start(null, [m_beep]);
        GameAudio.Click = m_beep;

        GameAudio.Play(m_beep);
        GameAudio.PlayClick();
        GameAudio.PlayLoop(m_beep);
        GameAudio.IsMuted = true;
        GameAudio.Update();

        // Six uses without a device follow Start, yet only one entry may mention audio.
        Assert.Single(m_log.Entries, entry => entry.Message.Contains("audio", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void Muting_silences_the_device_at_once_and_starts_nothing_until_unmuted()
    {
        var device = new MemorySoundBackend();
        GameAudio.Start(device, [m_beep]);
        GameAudio.PlayLoop(m_beep);

        GameAudio.IsMuted = true;
        GameAudio.Play(m_beep);
        Assert.True(device.IsMuted);
        Assert.Empty(device.Heard);
        // Muting leaves the loop in place on the device, while the one-shot played meanwhile never
        // reaches it.
        Assert.Same(m_beep, device.Loop);

        GameAudio.IsMuted = false;
        GameAudio.Play(m_beep);
        Assert.False(device.IsMuted);
        // One beep, not two: the call made while muted is dropped and not played later.
        Assert.Equal([m_beep], device.Heard);
        Assert.Equal([m_beep], device.Prepared);
    }

    [Fact]
    public void A_device_installed_while_muted_starts_muted_and_the_one_before_is_released()
    {
        var first = new MemorySoundBackend();
        GameAudio.Start(first, []);
        GameAudio.IsMuted = true;
        var second = new MemorySoundBackend();

        GameAudio.Start(second, []);

        Assert.True(first.IsDisposed);
        // The second device was never muted directly, so the setting must come from GameAudio
        // itself.
        Assert.True(second.IsMuted);
    }
}
