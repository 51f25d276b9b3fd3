using System.Collections;
using Runevale.Engine.Core;
using Runevale.Engine.Routines;

namespace Runevale.Game.Tools.WorldDemo;

/// <summary>After a moment on the title view, switches to the run view, which the brain blends to.</summary>
public sealed class DemoCameraCut : Behaviour
{
    internal SceneObject m_run = null!;

    protected override void Start() => StartRoutine(yCut());

    private IEnumerator yCut()
    {
        yield return Wait.ForSeconds(1.5f);
        m_run.SetActive(true);
    }
}
