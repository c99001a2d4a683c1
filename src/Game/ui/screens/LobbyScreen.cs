using Services;

namespace UI;

/// The main menu's initial screen. It leads to the options window; the level list, shops and chest buttons
/// join it when their screens exist.
public sealed class LobbyScreen : BaseScreen
{
    /// The options button.
    public void OnOptions() => UIManager.Instance.OpenWindow<OptionsWindow>();
}
