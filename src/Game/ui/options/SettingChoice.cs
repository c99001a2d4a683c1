using System.Numerics;
using Platform;
using Platform.Ui;
using Utils;
using Utils.Persistence;

namespace UI.Widgets;

/// A device setting with named choices on an options page, as one button: a click or submit takes the next choice,
/// left and right while it is focused step back and forth; <see cref="ValueText"/> names the current choice in the
/// player's language. Every change is stored at once.
public sealed class SettingChoice : Selectable
{
    /// The setting's key ("WindowMode").
    public string Key = "";
    public Text? ValueText;

    private ChoiceSetting? _setting;

    protected override void Awake()
    {
        base.Awake();
        _setting = DevicePrefs.Find(Key) as ChoiceSetting;
        if (_setting is null)
            Log.Warning($"'{SceneObject.Path}': '{Key}' is not a device setting with choices");
        LocalisationManager.Attached().LanguageChanged -= Show;
        LocalisationManager.Attached().LanguageChanged += Show;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Show();
    }

    protected override void OnDestroy() => LocalisationManager.Attached().LanguageChanged -= Show;

    protected override void Activate() => Step(1);

    protected override bool Navigate(Vector2 direction)
    {
        if (direction.X == 0f)
            return false;
        Step(direction.X > 0f ? 1 : -1);
        return true;
    }

    /// Takes the choice <paramref name="offset"/> places on (wired to arrow buttons beside the value, if any).
    public void Step(int offset)
    {
        if (_setting is null || !IsInteractable())
            return;
        _setting.Set(World, _setting.Neighbour(World, offset));
        Show();
    }

    private void Show()
    {
        if (_setting is null || ValueText is null || IsDestroyed)
            return;
        var choice = _setting.Value(World);
        ValueText.Content = LocalisationService.Instance.Translate(_setting.ChoiceLabelKey(choice)) ?? choice;
    }
}
