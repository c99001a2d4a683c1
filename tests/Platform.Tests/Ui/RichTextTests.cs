/*
 * Covers colour tags in text, from parsing to drawing. RichText.Parse splits a string into runs,
 * each with its own colour or null where no tag applies; a Text component then draws the runs with
 * its own colour filling in for null. The drawing tests read the recorded text calls, so they see
 * what reaches the screen and not just the parsed runs.
 */
using System.Numerics;
using Platform.Ui;

namespace Platform.Tests.Ui;

public class RichTextTests
{
    /// <summary>
    /// Closing an inner tag returns to the outer colour, so "d" is red again after the blue "c".
    /// Bold tags are dropped and leave a single run, while a lone "&lt;" is plain text. A colour
    /// that can't be read leaves both its tags in the text as written.
    /// </summary>
    public static TheoryData<string, string[], string?[]> Cases => new()
    {
        { "Deal <color=red>50</color> damage", ["Deal ", "50", " damage"], [null, "#FF0000", null] },
        { "<color=#00FF00>Gold</color>", ["Gold"], ["#00FF00"] },
        { "<color=\"#123456\">quoted</color>", ["quoted"], ["#123456"] },
        { "a<color=red>b<color=#0000FF>c</color>d</color>e", ["a", "b", "c", "d", "e"], [null, "#FF0000", "#0000FF", "#FF0000", null] },
        { "no tags at all", ["no tags at all"], [null] },
        { "<b>bold</b> and 1 < 2", ["bold and 1 < 2"], [null] },
        { "<color=nonsense>x</color>", ["<color=nonsense>x</color>"], [null] },
        { "Урон <color=#FFD040>двойной</color>", ["Урон ", "двойной"], [null, "#FFD040"] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ColourTagsSplitTextIntoColouredRuns(string text, string[] expectedTexts, string?[] expectedColours)
    {
        var runs = RichText.Parse(text);

        Assert.Equal(expectedTexts, runs.Select(r => r.Text));
        Assert.Equal(expectedColours, runs.Select(r => r.Color?.ToHex()));
    }

    [Fact]
    public void TextDrawsEachRunInItsColourOnOneLine()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var rt = ui.Element("Label", canvas, Vector2.Zero, new Vector2(1000, 100));
        var text = rt.SceneObject.AddComponent<Text>();
        text.Color = Color.White;
        text.FontSize = 20;
        text.Content = "Deal <color=red>50</color> damage";
        ui.Step();

        var draw = ui.Draw();

        // The spaces at the run edges are not drawn; they show up as distance between the pieces,
        // hence the check on X below.
        Assert.Equal(["Deal", "50", "damage"], draw.Texts.Select(t => t.Text));
        Assert.Equal([Color.White, Color.Red, Color.White], draw.Texts.Select(t => t.Color));
        var y = draw.Texts[0].Position.Y;
        Assert.All(draw.Texts, t => Assert.Equal(y, t.Position.Y));
        Assert.True(draw.Texts[1].Position.X > draw.Texts[0].Position.X && draw.Texts[2].Position.X > draw.Texts[1].Position.X);
    }

    /// <summary>
    /// The text's alpha multiplies the tag's: hex 80 is 128/255, about 0.5, and times 0.5 gives
    /// 0.25. The untagged word has just the text's 0.5.
    /// </summary>
    [Fact]
    public void FadingTheTextFadesItsTaggedWordsAlike()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var text = ui.Element("Name", canvas, Vector2.Zero, new Vector2(1000, 100)).SceneObject.AddComponent<Text>();
        text.Content = "Sir <color=#FF000080>Red</color>";
        text.Color = new Color(1, 1, 1, 0.5f);
        ui.Step();

        var drawn = ui.Draw().Texts;

        Assert.Equal([0.5f, 0.25f], drawn.Select(t => MathF.Round(t.Color.A, 2)));
        // Alpha is rounded before comparing because 128/255 * 0.5 is about 0.251, while the colour
        // comparison is exact.
        Assert.Equal(Color.Red with { A = 0.25f }, drawn[1].Color with { A = MathF.Round(drawn[1].Color.A, 2) });
    }
}
