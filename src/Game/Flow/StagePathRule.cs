using Runevale.Engine.Assets;

namespace Runevale.Game.Flow;

/// <summary>The catalogue's stage files lie inside the folder it was loaded from, so a catalogue cannot make the game read files elsewhere.</summary>
internal static class StagePathRule
{
    public static void Check(MainGameStageDefine.StageInfo[] stageInfos, AssetCheck check)
    {
        for (var i = 0; i < stageInfos.Length; i++)
        {
            var file = stageInfos[i].file;
            check.Require(ResourcePath.StaysInside(file), $"stageInfos[{i}].file", $"a resource path inside the content folder, without a leading / or a \"..\" step, found \"{file}\"");
        }
    }
}
