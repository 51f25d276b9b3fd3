using Runevale.Engine.Assets;
using Runevale.Engine.Core;
using Runevale.Engine.Navigation;
using Runevale.Game.Flow;

namespace Runevale.Game.Templates.Stages;

/// <summary>Turns a stage file into the stage's object template, its navigation data baked from the floor pieces.</summary>
public static class StageTemplate
{
    /// <summary>How far the walkable area keeps from a floor piece's long edges (where the rails stand).</summary>
    public const float EdgeMargin = 0.3f;

    /// <summary>Reads the stage file at <paramref name="resourcePath"/> in the content folder.</summary>
    public static ObjectTemplate<MainGameStageInfo> Load(string resourcePath) => Load(DataAssets.ContentRoot, resourcePath);

    /// <summary>Reads the stage file at <paramref name="resourcePath"/> under <paramref name="root"/>; a malformed file fails here, naming the file, the entry and what was expected.</summary>
    public static ObjectTemplate<MainGameStageInfo> Load(string root, string resourcePath)
    {
        var layout = DataAssets.Load<StageLayout>(root, resourcePath);
        var navigation = Bake(layout, DataAssets.FileNameOf(root, resourcePath));
        return new ObjectTemplate<MainGameStageInfo>($"Stage {layout.name}", parent => StageBuilder.Build(layout, navigation, parent));
    }

    private static NavMeshData Bake(StageLayout layout, string file)
    {
        var pieces = layout.floors.Select(floor => new NavRectangle(
            floor.x - (floor.width / 2f) + EdgeMargin,
            floor.z,
            floor.x + (floor.width / 2f) - EdgeMargin,
            floor.z + floor.length,
            floor.y));
        try
        {
            return NavMeshData.FromRectangles(pieces);
        }
        catch (ArgumentException exception)
        {
            throw new DataAssetException(file, "floors", $"floor pieces that make a walkable course ({exception.Message})", exception);
        }
    }
}
