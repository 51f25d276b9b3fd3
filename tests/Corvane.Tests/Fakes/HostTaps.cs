using Runevale.Engine.Core;
using Runevale.Engine.Hosting;
using Runevale.Engine.UI;

namespace Corvane.Tests.Fakes;

/// <summary>Taps on a screen's controls, as a finger would put them: in their middle.</summary>
internal static class HostTaps
{
    public static void Tap(this HeadlessHost host, Component control) => host.Tap(RectTransform.Of(control.SceneObject).ScreenRect.Center);
}
