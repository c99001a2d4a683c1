using Platform;
using Platform.Ui;
using Services;

namespace UI;

/// The player's total stars, written each time it is shown.
public sealed class StartsAmount : Component
{
    public Text? Target;

    protected override void Awake() => Target ??= GetComponent<Text>();

    protected override void OnEnable()
    {
        if (Target is not null)
            Target.Content = PlayerService.Instance.GetTotalStars().ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
