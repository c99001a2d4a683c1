/*
 * Checks how the language is chosen, stored and shown, and what appears when a text is missing.
 * The tests set the user's language first, then create a LanguageButton or LocalisedText in the
 * world and change the language by a press or through LocalisationService. The result is read from
 * the service, from the settings or from the text component on the same object as the
 * LocalisedText.
 */
using Platform;
using UI.Widgets;
using Utils;
using Utils.Persistence;

namespace Game.Tests.Persistence;

public class LocalisationTests
{
    /// <summary>
    /// Stands in for a visible label. It counts writes as well as keeping the text, so even a
    /// rewrite of the same text would be noticed.
    /// </summary>
    private sealed class TextProbe : Component, ITextTarget
    {
        public string Shown = "";
        public int Writes;

        public string Text
        {
            set
            {
                Shown = value;
                Writes++;
            }
        }
    }

    /// <summary>
    /// Builds assets with three languages, where Code picks the translation file: German has code
    /// de and reads de.json. Three are needed because a cycle over two could not show whether a
    /// middle or last entry is skipped.
    /// </summary>
    private static string ThreeLanguageAssets() => GameTestWorld.MakeAssets(
        ("Resources/Localisation/Languages.json",
            """{"Languages":[{"Name":"English","Code":"en"},{"Name":"German","Code":"de"},{"Name":"French","Code":"fr"}]}"""),
        ("Resources/Localisation/en.json", """{"hello":"Hello"}"""),
        ("Resources/Localisation/de.json", """{"hello":"Hallo"}"""),
        ("Resources/Localisation/fr.json", """{"hello":"Bonjour"}"""));

    [Fact]
    public void LanguageButtonCyclesThroughEveryEnabledLanguage()
    {
        using var world = GameTestWorld.Create(assetsRoot: ThreeLanguageAssets());
        UserPrefs.SetUserLanguage("English");
        var button = world.Create("LanguageButton").AddComponent<LanguageButton>();
        var chosen = new List<string>();

        // Four presses from English go once round the three languages and one step further, which
        // proves the wrap from the last back to the first.
        for (var i = 0; i < 4; i++)
        {
            button.Press();
            chosen.Add(LocalisationService.Instance.CurrentLanguage);
        }

        // The last language, French, is reached too before the cycle starts again.
        Assert.Equal(["German", "French", "English", "German"], chosen);
        Assert.Equal("German", world.World.Settings.GetString("CurrentLanguage"));
        Assert.Equal("Hallo", Utilities.GetTranslation("hello"));
    }

    [Fact]
    public void StoredLanguageThatIsNotEnabledStartsAtTheFirst()
    {
        using var world = GameTestWorld.Create(assetsRoot: ThreeLanguageAssets());
        // This name is missing from Languages.json, so both the service and the button must fall
        // back to English, the first entry.
        UserPrefs.SetUserLanguage("Klingon");
        var button = world.Create("LanguageButton").AddComponent<LanguageButton>();

        Assert.Equal("English", LocalisationService.Instance.CurrentLanguage);
        Assert.Equal("English", button.SelectedLanguage);
    }

    [Fact]
    public void LocalisedTextFollowsTheLanguageUntilDestroyed()
    {
        using var world = GameTestWorld.Create();
        UserPrefs.SetUserLanguage("English");
        var label = world.Create("Label");
        var probe = label.AddComponent<TextProbe>();
        label.AddComponent<LocalisedText>().Key = TranslationKeys.Fight;
        // The key is set only after the component has been added, so the text is refreshed by hand
        // before the first check.
        label.GetComponent<LocalisedText>()!.Refresh();

        Assert.Equal("Fight!", probe.Shown);
        LocalisationService.Instance.SetCurrentLanguage("Russian");
        Assert.Equal("В бой!", probe.Shown);

        world.World.Destroy(label);
        world.Step();
        // The probe can still be read after its label is destroyed. Taking the count after the
        // step means that any later write must come from a LocalisedText still listening for
        // language changes.
        var writes = probe.Writes;
        LocalisationService.Instance.SetCurrentLanguage("English");
        Assert.Equal(writes, probe.Writes);
    }

    [Fact]
    public void UiTextAndButtonAreWiredDirectly()
    {
        using var world = GameTestWorld.Create();
        UserPrefs.SetUserLanguage("English");
        var label = world.Create("Label");
        var text = label.AddComponent<Platform.Ui.Text>();
        label.AddComponent<LocalisedText>().Key = TranslationKeys.Sound;
        label.GetComponent<LocalisedText>()!.Refresh();
        var buttonObject = world.Create("LanguageButton");
        var button = buttonObject.AddComponent<Platform.Ui.Button>();
        buttonObject.AddComponent<LanguageButton>();

        // With the default assets one press leads from English to Russian, and the label must
        // follow without another Refresh.
        button.Press();

        Assert.Equal("Russian", LocalisationService.Instance.CurrentLanguage);
        Assert.Equal("Звук", text.Content);
    }

    [Fact]
    public void MissingTagShowsNotFound()
    {
        using var world = GameTestWorld.Create();

        // A missing tag gives this fixed text, whereas a missing key in Utilities.GetTranslation
        // gives back the key itself and logs an error.
        Assert.Equal("NOT FOUND", LocalisationManager.GetStringByTag("#no-such-tag"));
    }

    [Fact]
    public void MissingTranslationShowsTheKeyAndLogsIt()
    {
        using var world = GameTestWorld.ExpectErrors();

        Assert.Equal("no.such.key", Utilities.GetTranslation("no.such.key"));
        Assert.Equal(["No translation found for 'no.such.key'"], world.Errors);
    }
}
