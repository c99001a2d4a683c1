/*
 * Gives the tests a component whose callbacks leave "label.callback" entries in one static list,
 * in the order they happen.
 */
namespace Platform.Tests.Core;

/// Records every callback it receives into a shared journal, for call-order tests.
public sealed class Probe : Component
{
    public static readonly List<string> Journal = new();
    /// <summary>
    /// Read when an entry is written, so callbacks that run before it is set begin with a bare dot.
    /// </summary>
    public string Label = "";
    public Action<Probe>? OnUpdate;

    private void Note(string what) => Journal.Add($"{Label}.{what}");

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void FixedUpdate() => Note("FixedUpdate");
    protected internal override void Update()
    {
        // Noted before the hook runs, so the entry is there even if OnUpdate throws.
        Note("Update");
        OnUpdate?.Invoke(this);
    }
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
}
