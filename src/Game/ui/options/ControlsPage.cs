using Platform;
using Platform.Ui;
using Services;
using Utils;

namespace UI.Widgets;

/// The options window's controls page: every action with its two keyboard-and-mouse controls and its gamepad
/// control. Pressing a control's button asks for the new one: the next key or mouse button (or gamepad button)
/// pressed takes its place, Escape cancels, Delete clears it, and nothing chosen within <see cref="ListenSeconds"/>
/// leaves it as it was. A control that another action of the page also uses is shown in <see cref="ConflictColor"/>
/// and named in the status line. While it listens the rest of the UI takes no input, so the key chosen does nothing else.
public sealed class ControlsPage : Component
{
    /// The actions listed, as buttons ("Fire1") or axis directions ("Vertical+"); each is named by "action_" + it.
    public List<string> Actions = new();
    public ControlsRow? RowTemplate;
    public Transform? Rows;
    public Text? StatusText;
    public float ListenSeconds = 6f;
    public Color ConflictColor = new(1f, 0.52f, 0.32f);

    private readonly List<ControlsRow> _rows = new();
    private readonly Dictionary<(ControlsRow, InputDeviceKind, int), (string Name, bool Conflict)> _slots = new();
    private Capture? _capture;
    private bool _backWasBlocked;

    private enum Phase { WaitingForRelease, Listening, Finishing }

    private sealed class Capture(ControlsRow row, InputDeviceKind kind, int index)
    {
        public ControlsRow Row { get; } = row;
        public InputDeviceKind Kind { get; } = kind;
        public int Index { get; } = index;
        public Phase Phase { get; set; } = Phase.WaitingForRelease;
        public float Waited { get; set; }
    }

    /// True while the page waits for the control to bind.
    public bool IsListening => _capture is { Phase: not Phase.Finishing };

    public IReadOnlyList<ControlsRow> ShownRows => _rows;

    public IEnumerable<BindingTarget> Targets => Actions.Select(BindingTarget.Parse);

    private InputSystem Input => InputSystem.Of(World);

    protected override void Awake()
    {
        if (RowTemplate is null || Rows is null)
        {
            Log.Warning($"'{SceneObject.Path}' needs a row template and a row container");
            return;
        }
        RowTemplate.SceneObject.SetActive(false);
        _rows.AddRange(SceneObjectExtension.SetElementList(Actions.Count, Rows, RowTemplate));
        for (var i = 0; i < _rows.Count; i++)
        {
            var row = _rows[i];
            row.Target = BindingTarget.Parse(Actions[i]);
            if (row.Label is not null)
                row.Label.Content = Utilities.GetTranslation("action_" + Actions[i]);
            foreach (var (button, kind, index) in row.Slots())
                if (button is not null)
                    button.OnClick += () => Listen(row, kind, index);
        }
    }

    protected override void OnEnable()
    {
        Refresh();
        SetStatus("", warning: false);
    }

    protected override void OnDisable() => EndCapture();

    /// Asks for the new control of one slot (what the slot's button does).
    public void Listen(ControlsRow row, InputDeviceKind kind, int index)
    {
        if (_capture is not null)
            return;
        _capture = new Capture(row, kind, index);
        var ui = UiSystem.Install(World);
        ui.InputSuspended = true;
        _backWasBlocked = UIManager.Instance.IsReturnBackButtonBlocked;
        UIManager.Instance.BlockReturnBackButton(true);
        SetSlot(row, kind, index, "…", conflict: false);
        SetStatus(Utilities.GetTranslation(kind == InputDeviceKind.Gamepad ? "controls_listen_pad" : "controls_listen_keys"), warning: false);
    }

    /// Puts every action's authored controls back.
    public void OnReset()
    {
        if (_capture is not null)
            return;
        InputRebinding.ResetToDefaults(Input);
        Refresh();
        SetStatus(Utilities.GetTranslation("controls_reset_done"), warning: false);
    }

    protected override void Update()
    {
        if (_capture is not { } capture)
            return;
        var keys = Input.FindHeldControl(InputDeviceKind.KeyboardMouse);
        var pad = Input.FindHeldControl(InputDeviceKind.Gamepad);
        switch (capture.Phase)
        {
            // The press that opened the question (a click, Enter, the pad's A) must not answer it.
            case Phase.WaitingForRelease:
                if (keys is null && pad is null)
                    capture.Phase = Phase.Listening;
                break;
            case Phase.Listening:
                capture.Waited += Time.UnscaledDeltaTime;
                if (keys is { Kind: InputBindingKind.Key } k && (Key)k.Code == Key.Escape)
                    Finish(capture, "controls_cancelled", null, apply: false);
                else if (capture.Kind == InputDeviceKind.KeyboardMouse && keys is { Kind: InputBindingKind.Key } d && (Key)d.Code == Key.Delete)
                    Finish(capture, "controls_cleared", null, apply: true);
                else if ((capture.Kind == InputDeviceKind.KeyboardMouse ? keys : pad) is { } chosen)
                    Finish(capture, null, chosen, apply: true);
                else if (capture.Waited >= ListenSeconds)
                    Finish(capture, "controls_cancelled", null, apply: false);
                break;
            // Back to the menus only once everything is let go, so the release clicks nothing.
            case Phase.Finishing:
                if (keys is null && pad is null)
                    EndCapture();
                break;
        }
    }

    private void Finish(Capture capture, string? statusKey, InputBinding? control, bool apply)
    {
        capture.Phase = Phase.Finishing;
        var target = capture.Row.Target;
        if (apply)
            InputRebinding.Rebind(Input, target, capture.Index, capture.Kind, control);
        Refresh();
        if (statusKey is not null)
        {
            SetStatus(Utilities.GetTranslation(statusKey), warning: false);
            return;
        }
        var name = InputPrompts.NameOf(control!.Value, Input.GamepadFamily);
        var conflicts = InputRebinding.ConflictsOf(Input, target, control.Value, Targets);
        if (conflicts.Count == 0)
        {
            SetStatus(string.Format(System.Globalization.CultureInfo.InvariantCulture, Utilities.GetTranslation("controls_bound"), ActionName(target), name), warning: false);
            return;
        }
        var others = string.Join(", ", conflicts.Select(ActionName));
        Log.Info($"Control {control} of {target} is also bound to {string.Join(", ", conflicts)}");
        SetStatus(string.Format(System.Globalization.CultureInfo.InvariantCulture, Utilities.GetTranslation("controls_conflict"), name, others), warning: true);
    }

    private void EndCapture()
    {
        if (_capture is null)
            return;
        _capture = null;
        if (World.GetSystem<UiSystem>() is { } ui)
            ui.InputSuspended = false;
        UIManager.Instance.BlockReturnBackButton(_backWasBlocked);
        Refresh();
    }

    /// The controls of every slot as bound now; a control that another listed action also uses in conflict colour.
    public void Refresh()
    {
        var family = Input.GamepadFamily;
        var targets = Targets.ToList();
        foreach (var row in _rows)
        {
            foreach (var (_, kind, index) in row.Slots())
            {
                var controls = InputRebinding.ControlsOf(Input, row.Target, kind);
                if (index >= controls.Count)
                {
                    SetSlot(row, kind, index, "—", conflict: false);
                    continue;
                }
                var control = controls[index];
                var conflicted = InputRebinding.ConflictsOf(Input, row.Target, control, targets).Count > 0;
                SetSlot(row, kind, index, InputPrompts.NameOf(control, family), conflicted);
            }
        }
    }

    /// The control a slot names now ("J", "—" when none, "…" while it listens).
    public string SlotText(ControlsRow row, InputDeviceKind kind, int index) => _slots.GetValueOrDefault((row, kind, index)).Name ?? "";

    /// True when the slot's control is also bound to another action of the page.
    public bool IsInConflict(ControlsRow row, InputDeviceKind kind, int index) => _slots.GetValueOrDefault((row, kind, index)).Conflict;

    /// True while the status line warns of a conflict.
    public bool IsWarning { get; private set; }

    // A conflict is coloured by a tag in the text, so the label keeps its own (themed) colour otherwise.
    private void SetSlot(ControlsRow row, InputDeviceKind kind, int index, string name, bool conflict)
    {
        _slots[(row, kind, index)] = (name, conflict);
        var button = row.Slots().FirstOrDefault(s => s.Kind == kind && s.Index == index).Button;
        if (ControlsRow.TextOf(button) is { } label)
            label.Content = conflict ? Warned(name) : name;
    }

    private void SetStatus(string text, bool warning)
    {
        IsWarning = warning;
        if (StatusText is not null)
            StatusText.Content = warning ? Warned(text) : text;
    }

    private string Warned(string text) => "<color=#" + UiResources.ToRrggbb(ConflictColor) + ">" + text + "</color>";

    private static string ActionName(BindingTarget target) => Utilities.GetTranslation("action_" + target);
}
