namespace Platform.Ui;

/// An on/off switch: a click or submit flips it (in a group: switches it on and the others off).
/// <see cref="Checkmark"/> is shown while on. <see cref="ValueChanged"/> is raised on every change.
public sealed class Toggle : Selectable
{
    /// The graphic shown while on (the tick).
    public Graphic? Checkmark;
    /// Authored calls made on every change, with the new state as the argument.
    public List<UiCall> OnValueChangedCalls = new();

    private bool _isOn;
    private ToggleGroup? _group;

    /// The group that keeps one toggle of several on; a change takes effect at once.
    [Serialized]
    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            _group?.Remove(this);
            _group = value;
            if (IsActiveAndEnabled)
                _group?.Add(this);
        }
    }

    public event Action<bool>? ValueChanged;

    [Serialized]
    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value)
                return;
            _isOn = value;
            UpdateCheckmark();
            // While a file is read the rest of the screen does not exist yet: only the state is taken.
            if (!Awoken)
                return;
            if (value)
                Group?.TurnedOn(this);
            ValueChanged?.Invoke(value);
            foreach (var call in OnValueChangedCalls)
                call.Invoke(Log, value);
        }
    }

    /// Sets the state without raising <see cref="ValueChanged"/> (restoring a screen from saved settings).
    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        UpdateCheckmark();
    }

    protected internal override void Awake()
    {
        base.Awake();
        UpdateCheckmark();
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Group?.Add(this);
        if (_isOn)
            Group?.TurnedOn(this);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        Group?.Remove(this);
    }

    protected internal override void LateUpdate()
    {
        base.LateUpdate();
        UpdateCheckmark();
    }

    protected override void Activate()
    {
        if (Group is not null && IsOn && !Group.AllowSwitchOff)
            return;
        IsOn = !IsOn;
    }

    private void UpdateCheckmark()
    {
        if (Checkmark is not null)
            Checkmark.Enabled = _isOn;
    }
}
