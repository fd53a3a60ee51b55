/*
 * Records the order of engine callbacks: each override hands its name to Note, which appends an
 * entry such as "probe.Awake" to Journal. Probes that share one list but have different labels
 * show how their calls interleave.
 */
using Plimsy.Engine.Core;

namespace Plimsy.TestKit;

/// <summary>A behaviour that writes every lifecycle call into a shared journal, for order tests.</summary>
public sealed class Probe : Behaviour
{
    public List<string>? Journal { get; set; }

    public string Label { get; set; } = "probe";

    protected override void Awake() => Note("Awake");

    protected override void OnEnable() => Note("OnEnable");

    protected override void OnDisable() => Note("OnDisable");

    protected override void Start() => Note("Start");

    protected override void Update() => Note("Update");

    protected override void LateUpdate() => Note("LateUpdate");

    protected override void FixedUpdate() => Note("FixedUpdate");

    protected override void OnDestroy() => Note("OnDestroy");

    protected override void OnApplicationPause(bool paused) => Note(paused ? "Pause" : "Resume");

    /// <summary>
    /// Calls made while Journal is null are dropped, so assign it before the first call a test
    /// wants to see.
    /// </summary>
    private void Note(string what) => Journal?.Add($"{Label}.{what}");
}
