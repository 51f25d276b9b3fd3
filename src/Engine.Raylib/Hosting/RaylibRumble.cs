using Runevale.Engine.Platform;

namespace Runevale.Engine.Raylib.Hosting;

/// <summary>Rumble on the pad the input feed reads; installed by the host while the window is open.</summary>
internal sealed class RaylibRumble(InputFeed feed) : IRumble
{
    public void Pulse(float strength, float seconds)
    {
        if (feed.Pad >= 0)
        {
            Raylib_cs.Raylib.SetGamepadVibration(feed.Pad, strength, strength, seconds);
        }
    }
}
