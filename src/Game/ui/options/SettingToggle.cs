using Platform;
using Platform.Ui;
using Utils.Persistence;

namespace UI.Widgets;

/// A device setting's on/off switch on an options page: the object's <see cref="Toggle"/> shows the stored value
/// whenever the page is shown and stores every change at once.
public sealed class SettingToggle : Component
{
    /// The setting's key ("PauseOnFocusLoss").
    public string Key = "";

    private Toggle? _toggle;
    private ToggleSetting? _setting;

    protected override void Awake()
    {
        _setting = DevicePrefs.Find(Key) as ToggleSetting;
        if (_setting is null)
            Log.Warning($"'{SceneObject.Path}': '{Key}' is not an on/off device setting");
        _toggle = GetComponent<Toggle>();
        if (_toggle is null)
            return;
        _toggle.ValueChanged -= OnToggled;
        _toggle.ValueChanged += OnToggled;
    }

    protected override void OnEnable()
    {
        if (_setting is not null)
            _toggle?.SetIsOnWithoutNotify(_setting.IsOn(World));
    }

    protected override void OnDestroy()
    {
        if (_toggle is not null)
            _toggle.ValueChanged -= OnToggled;
    }

    private void OnToggled(bool on) => _setting?.Set(World, on);
}
