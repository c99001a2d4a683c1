using System.Globalization;
using Platform;
using Platform.Ui;
using Utils.Persistence;

namespace UI.Widgets;

/// A stepped device setting (a percentage) on an options page: the object's <see cref="Slider"/> runs over the
/// setting's steps, <see cref="ValueText"/> shows the value as "80%"; every change is stored at once.
public sealed class SettingSlider : Component
{
    /// The setting's key ("ScreenShake").
    public string Key = "";
    public Text? ValueText;

    private Slider? _slider;
    private StepSetting? _setting;

    protected override void Awake()
    {
        _setting = DevicePrefs.Find(Key) as StepSetting;
        if (_setting is null)
            Log.Warning($"'{SceneObject.Path}': '{Key}' is not a stepped device setting");
        _slider = GetComponent<Slider>();
        if (_slider is null || _setting is null)
            return;
        _slider.WholeNumbers = true;
        _slider.MinValue = 0;
        _slider.MaxValue = _setting.StepCount;
        _slider.ValueChanged -= OnValueChanged;
        _slider.ValueChanged += OnValueChanged;
    }

    protected override void OnEnable() => Show();

    protected override void OnDestroy()
    {
        if (_slider is not null)
            _slider.ValueChanged -= OnValueChanged;
    }

    private void OnValueChanged(float steps)
    {
        if (_setting is null)
            return;
        _setting.Set(World, _setting.Minimum + (int)MathF.Round(steps) * _setting.Step);
        Show();
    }

    private void Show()
    {
        if (_setting is null)
            return;
        var value = _setting.Value(World);
        _slider?.SetValueWithoutNotify((value - _setting.Minimum) / (float)_setting.Step);
        if (ValueText is not null)
            ValueText.Content = value.ToString(CultureInfo.InvariantCulture) + "%";
    }
}
