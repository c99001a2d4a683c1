using Platform;
using Platform.Ui;
using Utils.Persistence;

namespace UI.Widgets;

/// The options window's privacy-policy button: opens the published policy in the device's browser.
/// Pressed through the object's <see cref="Button"/>, or by calling <see cref="Press"/>.
public sealed class PrivacyPolicyButton : Component
{
    private Button? _button;

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        if (_button is not null)
        {
            _button.OnClick -= Press;
            _button.OnClick += Press;
        }
    }

    protected override void OnDestroy()
    {
        if (_button is not null)
            _button.OnClick -= Press;
    }

    public void Press()
    {
        var url = World.Resources.Load<PrivacyPolicySettings>(PrivacyPolicySettings.ResourcePathDefault)?.Url;
        if (string.IsNullOrWhiteSpace(url))
        {
            Log.Warning($"No privacy policy address in {PrivacyPolicySettings.ResourcePathDefault}");
            return;
        }
        if (World.Services.Get<IUrlOpener>() is { } opener)
            opener.Open(url);
    }
}
