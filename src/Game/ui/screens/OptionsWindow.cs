using System.Globalization;
using Platform;
using Platform.Ui;
using Services;
using Utils;

namespace UI;

/// The device settings, on pages chosen by the tabs along the top: general (sound and music with their volumes,
/// language, graphics quality, control scheme, privacy policy), display, comfort, readability and controls. Each
/// setting is its own widget and stores itself (<c>SoundButton</c>, <c>SettingToggle</c>, <c>SettingSlider</c>,
/// <c>SettingChoice</c>, <c>ControlsPage</c> ...). The close button is named for where it returns: the main menu,
/// or the pause screen in a level.
public sealed class OptionsWindow : BaseWindow
{
    public List<SceneObject> Pages = new();
    /// The tab of each page, in the same order; the open page's tab is drawn in <see cref="OpenTabColor"/>.
    public List<Image> TabImages = new();
    public Color OpenTabColor = new(1f, 0.86f, 0.5f);
    /// The close button's label; the window gives it the key of where it returns.
    public LocalisedText? CloseLabel;

    private Color _tabColor = Color.White;
    private bool _tabColorTaken;

    public int OpenPage { get; private set; }

    public override void ActivateSequence()
    {
        base.ActivateSequence();
        ShowPage(OpenPage.ToString(CultureInfo.InvariantCulture));
        if (CloseLabel is not null)
        {
            CloseLabel.Key = CloseKey();
            CloseLabel.Refresh();
        }
    }

    /// A tab: shows page <paramref name="index"/> (a whole number, as the tab's authored argument) and hides the rest.
    public void ShowPage(string index)
    {
        if (!int.TryParse(index, NumberStyles.Integer, CultureInfo.InvariantCulture, out var page) || page < 0 || page >= Pages.Count)
            return;
        if (!_tabColorTaken && TabImages.Count > 0)
        {
            _tabColor = TabImages[0].Color;
            _tabColorTaken = true;
        }
        OpenPage = page;
        for (var i = 0; i < Pages.Count; i++)
            Pages[i].SetActiveFast(i == page);
        for (var i = 0; i < TabImages.Count; i++)
            TabImages[i].Color = i == page ? OpenTabColor : _tabColor;
    }

    /// The close button.
    public void OnResume() => UIManager.Instance.CloseCurrentWindow();

    private string CloseKey() => GetComponentInParent<GameUIRoot>()?.CurrentStage switch
    {
        UIRootStage.MainMenu => "options_close_menu",
        UIRootStage.Battle => "options_close_pause",
        _ => "options_close",
    };
}
