using Services;
using static Utils.Utilities;

namespace Utils;

/// One effect line of an item panel.
public sealed class EffectUiInfo(EffectTemplate effect)
{
    public EffectTemplate Effect { get; } = effect;

    /// "Effects/" + name + "Desc", formatted with the shown value ({0}) and the duration ({1}).
    public string GetDescription() =>
        FormatTranslation("Effects/" + Effect.Name + "Desc", UiResources.GetFormattedEffectParameterString(Effect), NumberText(Effect.Duration));
}
