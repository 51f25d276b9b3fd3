using Runevale.Engine.Audio;
using Runevale.Engine.Hosting;

namespace Runevale.Game.Sounds;

/// <summary>
/// The game's sounds, synthesised once at start, and how they are played: quick repeats of the same sound (a hundred
/// followers joining at once) are thinned to one per short interval, so a crowd sounds like a shimmer, not a roar.
/// </summary>
public static class GameSounds
{
    // Seconds between two plays of one sound; repeats within it are dropped.
    private const float RepeatInterval = 0.045f;

    private static SoundClip[]? s_clips;

    public static int Count => (int)GameSound.Tune + 1;

    /// <summary>Every clip, by <see cref="GameSound"/>; synthesised on first use.</summary>
    public static IReadOnlyList<SoundClip> Clips => s_clips ??= Enumerable.Range(0, Count).Select(sound => SoundRecipes.Make((GameSound)sound)).ToArray();

    public static SoundClip Clip(GameSound sound) => Clips[(int)sound];

    /// <summary>Synthesises every sound and starts playing through <paramref name="backend"/> (null: silently); buttons get the click.</summary>
    public static void Install(ISoundBackend? backend)
    {
        GameAudio.Start(backend, Clips);
        GameAudio.Click = Clip(GameSound.Click);
    }

    public static void Play(GameSound sound, float volume = 1f)
    {
        var loop = GameLoop.RequireCurrent();
        var now = loop.Clock.UnscaledTime;
        ref var last = ref loop.Services.Layer<SoundRepeats>().LastPlayed(loop.Clock)[(int)sound];
        if (now - last < RepeatInterval)
        {
            return;
        }

        last = now;
        GameAudio.Play(Clip(sound), volume);
    }

    public static void PlayTune() => GameAudio.PlayLoop(Clip(GameSound.Tune), 0.5f);

    public static void StopTune() => GameAudio.PlayLoop(null);
}
