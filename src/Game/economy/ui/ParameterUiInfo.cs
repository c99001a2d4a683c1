using System.Globalization;
using Platform;
using Services;

namespace Utils;

/// One parameter line of an item panel: the item's value against what is worn.
public sealed class ParameterUiInfo(ParameterType type, float newValue, float currentValue)
{
    public ParameterType Type { get; } = type;
    public float NewValue { get; } = newValue;
    public float CurrentValue { get; } = currentValue;

    /// Equal when nothing is worn to compare with (current 0) or the values match.
    public ParameterCompare Compare =>
        CurrentValue == 0 || CurrentValue == NewValue ? ParameterCompare.IsEqual
        : CurrentValue > NewValue ? ParameterCompare.IsWorse
        : ParameterCompare.IsBetter;

    public Color CompareColor => Compare switch
    {
        ParameterCompare.IsWorse => Color.Red,
        ParameterCompare.IsBetter => Color.Green,
        _ => Color.White,
    };

    public string GetText() =>
        Utilities.GetTranslation("Parameters/" + Type) + ": <color=#" + UiResources.ToRrggbb(CompareColor) + ">" +
        Utilities.NumberText(NewValue) + "</color>";
}
