using Platform;
using Platform.Ui;

namespace UI;

/// One status effect of a shop line: the effect's icon and its name in the effect's colour.
public sealed class EffectWidget : Component
{
    [Serialized] private Image? _effectImage;
    [Serialized] private Text? _effectName;

    public Image? EffectImage { get => _effectImage; set => _effectImage = value; }
    public Text? EffectName { get => _effectName; set => _effectName = value; }
}
