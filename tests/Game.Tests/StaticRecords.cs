using Corvane;
using Runevale.Engine.Platform;
using Runevale.Game.App;
using Runevale.Game.Flow;

namespace Runevale.Game.Tests;

/// <summary>
/// The game's and the framework's records that stay static for the whole process, and the play's event slots: back
/// to what a first start on an empty store gives, once a test that played has ended.
/// </summary>
internal static class StaticRecords
{
    /// <summary>Call with no loop running on the thread: the records are read from an empty store of their own.</summary>
    public static void Reset()
    {
        using (new EngineServices().Enter())
        {
            CommonSettingsSaveData.LoadSaveData();
            WorkRunevale.LoadSaveData();
        }

        MainGameUpdateManager.s_keyValueChange = null;
        MainGameUpdateManager.s_changeAvatarNum = null;
        MainGameUpdateManager.s_changeAttribute = null;
        MainGameUpdateManager.s_finalBattle = null;
        MainGameUpdateManager.s_failedGame = null;
        WorkMainGame.Init();
        WorkRunevale.storesProgress = true;
    }
}
