using System.Numerics;

namespace Platform.Ui;

/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> chosen by pressing or dragging along the slider
/// (left is the minimum), or by left and right navigation while selected. <see cref="FillRect"/> is stretched from the
/// left to the value and <see cref="HandleRect"/> placed at it (their anchors are set) every time the value changes.
public sealed class Slider : Selectable, IDragHandler
{
    public float MinValue;
    public float MaxValue = 1f;
    public bool WholeNumbers;
    public RectTransform? FillRect;
    public RectTransform? HandleRect;
    /// Authored calls made on every change, with the new value as the argument.
    public List<UiCall> OnValueChangedCalls = new();

    private float _value;

    public event Action<float>? ValueChanged;

    [Serialized]
    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// The value as a fraction from the minimum (0) to the maximum (1).
    public float NormalizedValue
    {
        get => MaxValue - MinValue is var range && MathF.Abs(range) < 1e-6f ? 0f : (_value - MinValue) / range;
        set => Value = MinValue + (MaxValue - MinValue) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    protected internal override void Awake()
    {
        base.Awake();
        _value = Constrain(_value);
        UpdateVisuals();
    }

    private void Set(float value, bool notify)
    {
        // While a file is read the limits may not be set yet: keep the value, constrain it when awake.
        if (!Awoken)
        {
            _value = value;
            return;
        }
        value = Constrain(value);
        if (value == _value)
            return;
        _value = value;
        UpdateVisuals();
        if (!notify)
            return;
        ValueChanged?.Invoke(value);
        foreach (var call in OnValueChangedCalls)
            call.Invoke(Log, value);
    }

    private float Constrain(float value)
    {
        var low = MathF.Min(MinValue, MaxValue);
        var high = MathF.Max(MinValue, MaxValue);
        value = Math.Clamp(value, low, high);
        return WholeNumbers ? MathF.Round(value) : value;
    }

    private void UpdateVisuals()
    {
        var n = Math.Clamp(NormalizedValue, 0f, 1f);
        if (FillRect is not null)
        {
            FillRect.AnchorMin = FillRect.AnchorMin with { X = 0f };
            FillRect.AnchorMax = FillRect.AnchorMax with { X = n };
        }
        if (HandleRect is not null)
        {
            HandleRect.AnchorMin = HandleRect.AnchorMin with { X = n };
            HandleRect.AnchorMax = HandleRect.AnchorMax with { X = n };
        }
    }

    public override void OnPointerDown(PointerEvent pointer)
    {
        base.OnPointerDown(pointer);
        if (IsInteractable())
            SetFromPointer(pointer.Position);
    }

    public void OnDrag(PointerEvent pointer)
    {
        if (IsInteractable())
            SetFromPointer(pointer.Position);
    }

    private void SetFromPointer(Vector2 position)
    {
        // The fill's parent is the track the value runs along; without a fill, the slider's own rectangle.
        var track = FillRect?.Transform.Parent?.SceneObject.GetComponent<RectTransform>()?.ScreenRect ?? RectTransform.ScreenRect;
        if (track.Width <= 0f)
            return;
        NormalizedValue = (position.X - track.X) / track.Width;
    }

    protected internal override bool Navigate(Vector2 direction)
    {
        if (direction.X == 0f || !IsInteractable())
            return false;
        var step = WholeNumbers ? 1f : (MaxValue - MinValue) * 0.1f;
        Value = _value + MathF.Sign(direction.X) * step;
        return true;
    }
}
