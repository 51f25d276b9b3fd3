using Runevale.Engine.Platform;

namespace Runevale.Game.App;

/// <summary>The game's progress: the stage number, counted from 0, kept across launches under "StageNo".</summary>
public static class WorkRunevale
{
    public const string StageNoKey = "StageNo";

    /// <summary>The current stage number in memory; <see cref="SaveStageNo"/> stores it.</summary>
    public static int stageNo { get; set; }

    /// <summary>False while a stage picked on the command line is played: the stored progress is left as it was.</summary>
    public static bool storesProgress { get; set; } = true;

    public static void LoadSaveData() => stageNo = Prefs.GetInt(StageNoKey, 0);

    /// <summary>Makes <see cref="stageNo"/> durable at once, unless <see cref="storesProgress"/> is off.</summary>
    public static void SaveStageNo()
    {
        if (!storesProgress)
        {
            return;
        }

        Prefs.SetInt(StageNoKey, stageNo);
        Prefs.Save();
    }
}
