using Platform;
using Platform.Ui;
using Utils.Persistence;

namespace UI.Widgets;

/// The options window's colour-grade switch: shows the stored choice each time it is shown; toggling stores it and
/// applies it at once.
public sealed class ColourGradeToggle : Component
{
    private Toggle? _toggle;

    protected override void Awake()
    {
        _toggle = GetComponent<Toggle>();
        if (_toggle is null)
            return;
        _toggle.ValueChanged -= OnToggled;
        _toggle.ValueChanged += OnToggled;
    }

    protected override void OnEnable() => _toggle?.SetIsOnWithoutNotify(World.Quality.ColorGrade);

    protected override void OnDestroy()
    {
        if (_toggle is not null)
            _toggle.ValueChanged -= OnToggled;
    }

    private void OnToggled(bool on) => ColourGrading.Choose(World, on);
}
