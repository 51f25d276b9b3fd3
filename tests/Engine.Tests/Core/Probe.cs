/*
 * Turns lifecycle callbacks into entries such as "root.Awake", so that tests can compare their
 * order across objects. Journal and Label are read at each callback and so must be set before the
 * first one that a test expects.
 */
using Runevale.Engine.Core;

namespace Runevale.Engine.Tests.Core;

/// <summary>A behaviour that writes every callback it receives into a shared journal.</summary>
internal sealed class Probe : Behaviour
{
    /// <summary>
    /// Starts as a private list, so callbacks before the assignment do not reach the test's
    /// journal.
    /// </summary>
    public List<string> Journal { get; set; } = new();

    public string Label { get; set; } = "probe";

    public Action? OnUpdate { get; set; }

    public Action? OnAwake { get; set; }

    protected override void Awake()
    {
        Journal.Add($"{Label}.Awake");
        // Invoked after the entry is written, so whatever the action causes is journalled behind
        // this probe's own Awake.
        OnAwake?.Invoke();
    }

    protected override void OnEnable() => Journal.Add($"{Label}.OnEnable");

    protected override void OnDisable() => Journal.Add($"{Label}.OnDisable");

    protected override void Start() => Journal.Add($"{Label}.Start");

    protected override void FixedUpdate() => Journal.Add($"{Label}.FixedUpdate");

    protected override void Update()
    {
        Journal.Add($"{Label}.Update");
        OnUpdate?.Invoke();
    }

    protected override void LateUpdate() => Journal.Add($"{Label}.LateUpdate");

    protected override void OnDestroy() => Journal.Add($"{Label}.OnDestroy");
}
