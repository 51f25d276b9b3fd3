using Runevale.Engine.Assets;
using Runevale.Engine.Core;
using Runevale.Engine.Platform;
using Runevale.Game.App;
using Runevale.Game.Flow;
using Runevale.Game.Templates;

namespace Runevale.Game.Tools.Workbench;

/// <summary>
/// Live reload for a stage designer: looks at the catalogue's folder a few times a second and, when a file there
/// changes, reads the catalogue again and plays the changed stage afresh, or shows the broken file's error and waits
/// for the next save. One per run, driven by the <see cref="StageReloader"/> placed in every scene.
/// </summary>
public sealed class StageWorkbench
{
    /// <summary>Real seconds between two looks at the files.</summary>
    public const float LookInterval = 0.2f;

    private readonly StageFileStamps m_stamps;
    private float m_sinceLook;

    /// <summary>Reads the catalogue now; a broken file is kept as <see cref="Problem"/> instead of stopping the run.</summary>
    public StageWorkbench()
    {
        m_stamps = new StageFileStamps(Folder);
        Problem = TryLoad();
    }

    /// <summary>The folder whose JSON files are watched: the one holding the catalogue file.</summary>
    public static string Folder => Path.GetDirectoryName(MainGameStageDefine.CataloguePath) ?? MainGameStageDefine.Root;

    /// <summary>What is wrong with the catalogue or one of its stages as last read; null when it loaded.</summary>
    public StageProblem? Problem { get; private set; }

    /// <summary>Puts the object that drives this workbench into the scene being built.</summary>
    public void Place() => new SceneObject("StageReloader").AddComponent<StageReloader>().m_workbench = this;

    /// <summary>Called every frame with the frame's real seconds.</summary>
    public void Tick(float unscaledSeconds)
    {
        if (Problem is not null && SceneManager.ActiveScene?.Name != GameScenes.StageError)
        {
            SceneManager.LoadScene(GameScenes.StageError);
        }

        m_sinceLook += unscaledSeconds;
        if (m_sinceLook < LookInterval)
        {
            return;
        }

        m_sinceLook = 0f;
        var changes = m_stamps.TakeChanges();
        if (changes.Count == 0)
        {
            return;
        }

        MainGameStageDefine.Unload();
        Problem = TryLoad();
        if (Problem is not null)
        {
            Log.Warning($"A stage file is broken: {Problem.File}: {Problem.Field}: {Problem.Expected}; waiting for the next save.");
            SceneManager.LoadScene(GameScenes.StageError);
            return;
        }

        var stages = MainGameStageDefine.instance.stageInfos;
        var changed = Array.FindIndex(stages, entry => changes.Contains(Path.GetFullPath(DataAssets.PathOf(MainGameStageDefine.Root, entry.file))));
        if (changed >= 0)
        {
            WorkRunevale.stageNo = changed;
        }

        Log.Info($"Stage files changed; playing stage {WorkRunevale.stageNo + 1} ({MainGameStageDefine.instance.GetStageInfo().debugName}) afresh.");
        SceneManager.LoadScene(GameScenes.MainGame);
    }

    private static StageProblem? TryLoad()
    {
        try
        {
            _ = MainGameStageDefine.instance;
            return null;
        }
        catch (DataAssetException exception)
        {
            MainGameStageDefine.Unload();
            return StageProblem.Of(exception);
        }
    }
}
