using Platform;
using Platform.Ui;

namespace Utils;

/// Shows the text of <see cref="Key"/> in the current language on its object's <see cref="Text"/> and every
/// <see cref="ITextTarget"/> of the object:
/// once when created and again after each language change. Unsubscribes when destroyed.
public sealed class LocalisedText : Component
{
    /// The translation key (the tag of the label).
    public string Key = "";

    protected override void Awake()
    {
        LocalisationManager.Attached();
        LocalisationManager.LocalisationChangedEvent -= Refresh;
        LocalisationManager.LocalisationChangedEvent += Refresh;
        Refresh();
    }

    protected override void OnDestroy() => LocalisationManager.LocalisationChangedEvent -= Refresh;

    /// Writes the key's current text to the object's text targets.
    public void Refresh()
    {
        // A label of an ended run (tests start one world after another) stops listening.
        if (IsDestroyed || World != World.Current)
        {
            LocalisationManager.LocalisationChangedEvent -= Refresh;
            return;
        }
        Show(SceneObject, LocalisationManager.GetStringByTag(Key));
    }

    /// Writes <paramref name="text"/> to every text target and label of <paramref name="sceneObject"/>.
    public static void Show(SceneObject sceneObject, string text)
    {
        foreach (var component in sceneObject.Components)
        {
            if (component is ITextTarget target)
                target.Text = text;
            else if (component is Text label)
                label.Content = text;
        }
    }
}
