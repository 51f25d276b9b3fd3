using Corvane;
using Runevale.Engine.Platform;

namespace Runevale.Game.Player;

/// <summary>Short shakes of the player's gamepad at the moments that matter, where the player's vibration setting is on.</summary>
public static class PadRumble
{
    /// <summary>An enemy met on the course.</summary>
    public static void Encounter() => Pulse(0.5f, 0.12f);

    /// <summary>The stage cleared.</summary>
    public static void Clear() => Pulse(0.8f, 0.35f);

    private static void Pulse(float strength, float seconds)
    {
        if (CommonSettingsSaveData.s_isVibration)
        {
            Rumble.Pulse(strength, seconds);
        }
    }
}
