using Runevale.Engine.Platform;

namespace Runevale.Game.App;

/// <summary>The game's progress: the stage number, counted from 0, kept across launches under "StageNo".</summary>
public static class WorkRunevale
{
    public const string StageNoKey = "StageNo";

    /// <summary>The current stage number in memory; saving is the writer's task.</summary>
    public static int stageNo { get; set; }

    public static void LoadSaveData() => stageNo = Prefs.GetInt(StageNoKey, 0);
}
