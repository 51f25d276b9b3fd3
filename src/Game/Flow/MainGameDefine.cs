using Runevale.Engine.Assets;
using Runevale.Engine.Core;
using Runevale.Engine.Rendering;

namespace Runevale.Game.Flow;

/// <summary>
/// The game's tuning values: the runner's speed and steering, the final battle's waits and the background looks.
/// Loaded on first use from "MainGame/MainGameDefine" and kept for the run.
/// </summary>
public sealed class MainGameDefine : IValidatedAsset
{
    public const string ResourcePath = "MainGame/MainGameDefine";

    private static MainGameDefine? s_instance;

    /// <summary>The look of the whole party, runner and followers alike; indexes the per-look body arrays.</summary>
    public enum NinjaType
    {
        Normal = 0,
        Ninja = 1,
        Fire = 2,
        Water = 3,
        Thunder = 4,
        Max = 5,
    }

    /// <summary>The element of an attribute wall.</summary>
    public enum Attribute
    {
        Fire = 0,
        Water = 1,
        Thunder = 2,
        Max = 3,
    }

    /// <summary>The background looks of a stage; indexes <see cref="bgInfo"/>.</summary>
    public enum BackGround
    {
        Blue = 0,
        Red = 1,
        Max = 2,
    }

    public static MainGameDefine instance => s_instance ??= DataAssets.Load<MainGameDefine>(ResourcePath);

    /// <summary>Screen pixels of drag per unit of sideways speed factor.</summary>
    public int playerXsensitivity { get; init; } = 300;

    /// <summary>Course units a second a held steering key or pad stick moves the runner sideways, whatever the frame rate.</summary>
    public float playerXkeySpeed { get; init; } = 14f;

    /// <summary>The runner's speed factor, for the forward and the sideways velocity.</summary>
    public float playerSpeed { get; init; } = 250f;

    /// <summary>Seconds from the final-battle report to the magic animation.</summary>
    public float finalBattleWait { get; init; } = 0.75f;

    /// <summary>Seconds from the magic animation to the final battle.</summary>
    public float finalBattleMagicWait { get; init; } = 0.25f;

    /// <summary>The background looks, indexed by <see cref="BackGround"/>.</summary>
    public BackGroundInfo[] bgInfo { get; init; } = [new(), new()];

    /// <summary>Forgets the loaded asset so the next use loads it again (tests and tools).</summary>
    public static void Unload() => s_instance = null;

    public void Validate(AssetCheck check)
    {
        check.Require(playerXsensitivity > 0, "playerXsensitivity", $"a positive number of pixels, found {playerXsensitivity}");
        check.Require(float.IsFinite(playerXkeySpeed) && playerXkeySpeed > 0f, "playerXkeySpeed", $"a positive speed in course units a second, found {playerXkeySpeed}");
        check.Require(float.IsFinite(playerSpeed) && playerSpeed >= 0f, "playerSpeed", $"a finite speed of at least 0, found {playerSpeed}");
        check.Require(float.IsFinite(finalBattleWait) && finalBattleWait >= 0f, "finalBattleWait", $"seconds of at least 0, found {finalBattleWait}");
        check.Require(float.IsFinite(finalBattleMagicWait) && finalBattleMagicWait >= 0f, "finalBattleMagicWait", $"seconds of at least 0, found {finalBattleMagicWait}");
        check.Require(bgInfo.Length >= (int)BackGround.Max, "bgInfo", $"{(int)BackGround.Max} background looks (blue and red), found {bgInfo.Length}");
    }

    /// <summary>One background look: the main camera's background colour and the material given to the stage's clouds.</summary>
    public sealed class BackGroundInfo
    {
        public Color color { get; init; } = Color.White;

        public Material cloudMaterial { get; init; } = new("Cloud", Color.White);
    }
}
