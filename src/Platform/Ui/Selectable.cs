using System.Numerics;

namespace Platform.Ui;

/// A widget the player can point at, press and reach with keyboard or gamepad navigation.
/// Its target graphic is tinted by state (normal, highlighted, pressed, disabled) after LateUpdate.
/// It answers only while <see cref="IsInteractable"/>: its own flag and every canvas group above it allow interaction.
/// Navigation reaches it only where the pointer could press it: it needs a graphic that catches the pointer.
public class Selectable : Component, IPointerHandler
{
    public bool Interactable = true;
    /// The graphic tinted by state; the graphic on the same object when not set.
    public Graphic? TargetGraphic;
    public Color NormalColor = Color.White;
    public Color HighlightedColor = new(1.15f, 1.15f, 1.15f);
    public Color PressedColor = new(0.75f, 0.75f, 0.75f);
    public Color DisabledColor = new(0.55f, 0.55f, 0.55f, 0.6f);
    /// Take the theme's button look and tints when waking.
    public bool UseTheme;
    /// Reached by keyboard and gamepad navigation. Off for widgets a gameplay key would otherwise land on (the
    /// combat HUD's buttons, whose actions have keys of their own): the arrows and the stick steer the hero there.
    public bool Navigable = true;

    private RectTransform? _rect;

    public bool IsHovered { get; private set; }
    public bool IsPressed { get; private set; }
    public bool IsSelected => World.GetSystem<UiSystem>()?.CurrentSelection == this;
    public RectTransform RectTransform => _rect ??= GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(SceneObject);

    protected internal override void Awake()
    {
        _ = RectTransform;
        TargetGraphic ??= GetComponent<Graphic>();
        if (UseTheme && UiSystem.Install(World).Theme is { } theme)
            ApplyTheme(theme);
    }

    /// The theme's tints, and for a button the themed sprite, colour and text style.
    protected virtual void ApplyTheme(UiTheme theme)
    {
        NormalColor = Color.White;
        HighlightedColor = theme.ButtonHighlightedTint;
        PressedColor = theme.ButtonPressedTint;
        DisabledColor = theme.ButtonDisabledTint;
    }

    protected internal override void OnEnable() => UiSystem.Install(World).RegisterSelectable(this);

    protected internal override void OnDisable()
    {
        IsHovered = false;
        IsPressed = false;
        World.GetSystem<UiSystem>()?.UnregisterSelectable(this);
        ApplyTint();
    }

    protected internal override void LateUpdate() => ApplyTint();

    private void ApplyTint()
    {
        if (TargetGraphic is null)
            return;
        TargetGraphic.Tint = !IsInteractable() ? DisabledColor
            : IsPressed ? PressedColor
            : IsHovered || IsSelected && World.GetSystem<UiSystem>()!.ShowsSelection ? HighlightedColor
            : NormalColor;
    }

    public virtual void OnPointerEnter(PointerEvent pointer) => IsHovered = true;

    public virtual void OnPointerExit(PointerEvent pointer)
    {
        IsHovered = false;
        IsPressed = false;
    }

    public virtual void OnPointerDown(PointerEvent pointer)
    {
        if (!IsInteractable())
            return;
        IsPressed = true;
        World.GetSystem<UiSystem>()?.Select(this, byNavigation: false);
    }

    public virtual void OnPointerUp(PointerEvent pointer) => IsPressed = false;

    public virtual void OnPointerClick(PointerEvent pointer)
    {
        if (IsInteractable())
            Activate();
    }

    /// The submit key on the current selection.
    public void Submit()
    {
        if (IsInteractable())
            Activate();
    }

    /// What a click or submit does: buttons fire, toggles flip.
    protected virtual void Activate() { }

    /// Navigation while selected; returns true when the widget used it (a slider moving its value)
    /// instead of letting the selection move.
    protected internal virtual bool Navigate(Vector2 direction) => false;
}
