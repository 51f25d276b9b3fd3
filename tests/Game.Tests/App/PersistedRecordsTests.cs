/*
 * Checks that the stage number loads from preferences and that Init restores the static play
 * values. The constructor enters a set of services backed by an in-memory store; Dispose leaves
 * them and resets the static records, which would otherwise leak into other tests.
 */
using Runevale.Engine.Platform;
using Runevale.Game.App;
using Runevale.Game.Flow;

namespace Runevale.Game.Tests.App;

[Collection(SharedRecords.Name)]
public sealed class PersistedRecordsTests : IDisposable
{
    private readonly MemoryPreferenceStore m_store = new();
    private readonly IDisposable m_services;

    public PersistedRecordsTests() => m_services = new EngineServices { Preferences = m_store }.Enter();

    public void Dispose()
    {
        m_services.Dispose();
        StaticRecords.Reset();
    }

    [Theory]
    [InlineData(null, 0)]
    [InlineData(4, 4)]
    [InlineData(-3, -3)]
    public void The_stage_number_loads_from_StageNo(int? stored, int expected)
    {
        // The null row leaves the key unset and expects 0; a negative number is loaded unchanged.
        if (stored is int value)
        {
            m_store.SetInt(WorkRunevale.StageNoKey, value);
        }

        WorkRunevale.LoadSaveData();

        Assert.Equal(expected, WorkRunevale.stageNo);
    }

    [Fact]
    public void Init_resets_the_play_values()
    {
        // These values differ from the defaults, so the checks below can tell that Init changed
        // them.
        WorkMainGame.s_avatarNum = 12;
        WorkMainGame.s_ninjaType = MainGameDefine.NinjaType.Fire;
        WorkMainGame.s_isWinFinalBattle = false;
        WorkMainGame.s_changeCameraBlendTime = _ => { };

        WorkMainGame.Init();

        Assert.Equal(0, WorkMainGame.s_avatarNum);
        Assert.Equal(MainGameDefine.NinjaType.Normal, WorkMainGame.s_ninjaType);
        Assert.True(WorkMainGame.s_isWinFinalBattle);
        Assert.Null(WorkMainGame.s_changeCameraBlendTime);
        Assert.Null(WorkMainGame.s_playerTransform);
    }
}
