namespace Runevale.Game.Flow;

/// <summary>The game's data files: its definition, the stage catalogue and every stage file.</summary>
public static class MainGameAssets
{
    /// <summary>Reads them now, so a broken one stops the program before its first frame instead of failing in the middle of a play.</summary>
    public static void LoadAll()
    {
        _ = MainGameDefine.instance;
        _ = MainGameStageDefine.instance;
        _ = Screens.MainGameTexts.instance;
    }
}
