using Runevale.Engine.Core;
using Runevale.Game.Flow;

namespace Runevale.Game.App;

/// <summary>The values of one play of the play scene, shared by its components; reset at the start of every play scene.</summary>
public static class WorkMainGame
{
    /// <summary>Sets the default blend time of the main camera's blends; published by the camera rig.</summary>
    public static Action<float>? s_changeCameraBlendTime;

    /// <summary>The runner's transform; course objects measure their distance to it.</summary>
    public static Transform? s_playerTransform;

    /// <summary>The number of followers (the runner not included); -1 once the runner itself fought in the final battle.</summary>
    public static int s_avatarNum;

    public static MainGameDefine.NinjaType s_ninjaType = MainGameDefine.NinjaType.Normal;

    public static bool s_isWinFinalBattle = true;

    public static void Init()
    {
        s_changeCameraBlendTime = null;
        s_playerTransform = null;
        s_avatarNum = 0;
        s_ninjaType = MainGameDefine.NinjaType.Normal;
        s_isWinFinalBattle = true;
    }
}
