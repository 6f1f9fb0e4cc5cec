/*
 * Each lifecycle override hands its name to Note, which adds "label.name" to the journal a test
 * assigned. With no journal nothing is recorded, but updates still counts, so tests can check
 * either one.
 */
namespace Rivizeze.Engine.Tests.Core;

/// <summary>Records its lifecycle calls into a shared journal.</summary>
public class Probe : Component
{
    public List<string>? journal;
    public string label = "p";
    public int updates;

    private void Note(string what) => journal?.Add($"{label}.{what}");

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void Update() { updates++; Note("Update"); }
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
}
