using Services;

namespace UI;

/// The device settings: sound and music switches, the language, the graphics quality. Each setting is its own
/// widget (<c>SoundButton</c>, <c>MusicButton</c>, <c>LanguageButton</c>, <c>QualitySlider</c>) and stores itself.
public sealed class OptionsWindow : BaseWindow
{
    /// The resume button.
    public void OnResume() => UIManager.Instance.CloseCurrentWindow();
}
