namespace Platform.Ui;

/// A pressable button: fires <see cref="OnClick"/> and then every authored call of <see cref="OnClickCalls"/>
/// on a click or on submit while selected, only while interactable.
public sealed class Button : Selectable
{
    /// Authored calls made on every click, after the C# listeners.
    public List<UiCall> OnClickCalls = new();

    public event Action? OnClick;

    /// Fires the button as a click would (when interactable).
    public void Press()
    {
        if (IsInteractable())
            Activate();
    }

    protected override void Activate()
    {
        OnClick?.Invoke();
        foreach (var call in OnClickCalls)
            call.Invoke(Log);
    }

    protected override void ApplyTheme(UiTheme theme)
    {
        base.ApplyTheme(theme);
        if (TargetGraphic is Image image)
        {
            image.ThemeRole = UiThemeRole.Button;
            image.ApplyTheme(theme);
        }
        foreach (var text in GetComponentsInChildren<Text>(includeInactive: true))
        {
            if (text.Style != UiTextStyle.None)
                continue;
            text.Style = UiTextStyle.Button;
            text.ApplyTheme(theme);
        }
    }
}
