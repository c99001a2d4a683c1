using Platform;
using Platform.Ui;
using Utils.Persistence;

namespace UI.Widgets;

/// The options window's graphics quality slider: shows the run's quality level each time it is shown;
/// moving it applies the whole level and stores it under "Graphics".
public sealed class QualitySlider : Component
{
    private Slider? _slider;

    protected override void Awake()
    {
        _slider = GetComponent<Slider>();
        if (_slider is null)
            return;
        _slider.WholeNumbers = true;
        _slider.ValueChanged -= OnValueChanged;
        _slider.ValueChanged += OnValueChanged;
    }

    protected override void OnEnable() => _slider?.SetValueWithoutNotify(GraphicsQuality.Of(World).Level);

    protected override void OnDestroy()
    {
        if (_slider is not null)
            _slider.ValueChanged -= OnValueChanged;
    }

    private void OnValueChanged(float value) => GraphicsQuality.Choose(World, (int)MathF.Round(value));
}
