using Runevale.Engine.Core;
using Runevale.Engine.Time;

namespace Runevale.Game.Tools.Workbench;

/// <summary>Drives the run's <see cref="StageWorkbench"/> from whichever scene is running.</summary>
public sealed class StageReloader : Behaviour
{
    internal StageWorkbench m_workbench = null!;

    protected override void Update() => m_workbench.Tick(GameTime.UnscaledDeltaTime);
}
