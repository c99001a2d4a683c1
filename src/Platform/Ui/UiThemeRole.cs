namespace Platform.Ui;

/// The part of the theme an image takes its look from.
public enum UiThemeRole
{
    None,
    Panel,
    Header,
    Button,
    Frame,
    Accent,
    Backdrop,
    SliderTrack,
    SliderFill,
}
