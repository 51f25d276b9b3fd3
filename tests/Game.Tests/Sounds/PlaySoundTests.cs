/*
 * Runs plays in a PlayFixture whose sounds go to a MemorySoundBackend, then reads back which clips
 * it heard and which one is looping. Two tests play on to a win and to a loss, two post follower
 * gains straight to s_changeAvatarNum, and the last sets the mute. xUnit makes a new instance for
 * each test, so each starts with a device of its own, but the mute is static and has to be put
 * back.
 */
using Runevale.Engine.Audio;
using Runevale.Game.Flow;
using Runevale.Game.Sounds;

namespace Runevale.Game.Tests.Sounds;

/// <summary>The sounds of a play on the real play scene, heard through a device that records them.</summary>
[Collection(SharedRecords.Name)]
public sealed class PlaySoundTests
{
    private readonly MemorySoundBackend m_device = new();


    [Fact]
    public void A_won_run_sounds_its_walls_joins_hits_magic_and_fanfare_over_the_tune()
    {
        // The rows are listed by rising z, so their sounds come in the order of the expected list
        // below.
        const string Course = """
            { "kind": "wall", "x": 0, "z": 4, "type": "Add", "number": 6, "width": 10 },
            { "kind": "attributeWall", "x": 0, "z": 8, "attribute": "Water", "width": 10 },
            { "kind": "wall", "x": 0, "z": 12, "type": "Sub", "number": 1, "width": 10 },
            { "kind": "enemy", "x": 0, "z": 17 }
            """;
        using var play = new PlayFixture(m_device, TinyContent.Course(Course, goalZ: 24f, goal: """ "finalBattleBlendTime": 0.5, "enemies": [ { "x": 0, "z": 4 } ] """));
        Assert.Same(GameSounds.Clip(GameSound.Tune), m_device.Loop);
        play.StartPlay();

        play.RunUntil("the next button showed", () => play.Result.m_nextButton.SceneObject.ActiveSelf, 30f);

        var heard = m_device.Heard.Select(clip => clip.Name).ToList();
        string[] expected = ["gain wall", "join", "element chime", "loss wall", "slash", "thump", "magic swell", "fanfare"];
        // Distinct keeps the first hearing of each name and the filter drops names that are not
        // listed, so this compares the order of first hearings and ignores repeats.
        Assert.Equal(expected, heard.Distinct().Where(expected.Contains));
        // The filter above would hide a failure sting, so its absence needs a check of its own.
        Assert.DoesNotContain("failure sting", heard);
        Assert.Null(m_device.Loop);
    }

    [Fact]
    public void A_lost_battle_sounds_the_failure_sting_and_stops_the_tune()
    {
        using var play = new PlayFixture(m_device, TinyContent.Course(goalZ: 10f, goal: """ "finalBattleBlendTime": 0.5, "enemies": [ { "x": -1, "z": 4 }, { "x": 1, "z": 5 } ] """));
        play.StartPlay();

        play.RunUntil("the failed logo showed", () => play.Result.m_failed.ActiveSelf);

        Assert.Contains(GameSounds.Clip(GameSound.FailureSting), m_device.Heard);
        Assert.DoesNotContain(GameSounds.Clip(GameSound.Fanfare), m_device.Heard);
        Assert.Null(m_device.Loop);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(100, 1)]
    public void Followers_joining_in_one_frame_pop_once_not_once_each(int gain, int pops)
    {
        using var play = new PlayFixture(m_device, TinyContent.Course());
        play.StartPlay();
        // Forgets what the start of the play sounded, so that the count below holds only pops
        // caused by the gain.
        m_device.Clear();

        MainGameUpdateManager.s_changeAvatarNum!(gain);

        // No frame has run since the gain was posted, so the pop has to be made within that call.
        Assert.Equal(pops, m_device.Heard.Count(clip => clip == GameSounds.Clip(GameSound.Join)));
    }

    [Fact]
    public void Joins_spread_over_a_second_pop_again_and_again()
    {
        using var play = new PlayFixture(m_device, TinyContent.Course());
        play.StartPlay();
        m_device.Clear();

        // Joins 6 frames apart are 0.1 seconds apart at 60 frames a second, and each must still
        // get its own pop: ten in 60 frames.
        for (var i = 0; i < 10; i++)
        {
            MainGameUpdateManager.s_changeAvatarNum!(1);
            play.Host.RunFrames(6);
        }

        Assert.Equal(10, m_device.Heard.Count(clip => clip == GameSounds.Clip(GameSound.Join)));
    }

    [Fact]
    public void Muted_no_sound_of_the_game_is_heard_and_the_tune_is_silenced_too()
    {
        using var play = new PlayFixture(m_device, TinyContent.Course());
        GameAudio.IsMuted = true;
        try
        {
            foreach (var sound in Enum.GetValues<GameSound>())
            {
                GameSounds.Play(sound);
            }

            GameAudio.PlayClick();
            Assert.Empty(m_device.Heard);
            Assert.True(m_device.IsMuted);
        }
        finally
        {
            // The flag is static, so leaving it set after a failed assertion would silence the
            // tests that follow.
            GameAudio.IsMuted = false;
        }
    }
}
