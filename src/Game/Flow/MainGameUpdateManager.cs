using Runevale.Engine.Core;

namespace Runevale.Game.Flow;

/// <summary>
/// The play controller and the static event hub through which the scene's components report to it.
/// </summary>
public sealed class MainGameUpdateManager : Behaviour
{
    /// <summary>Horizontal drag distance in screen pixels since the previous input event; 0 when the finger lifts.</summary>
    public static Action<float>? s_keyValueChange;

    /// <summary>A change of the follower count: positive adds, negative removes.</summary>
    public static Action<int>? s_changeAvatarNum;

    public static Action<MainGameDefine.Attribute>? s_changeAttribute;

    /// <summary>An enemy has reached the runner with no follower left.</summary>
    public static Action? s_failedGame;
}
