/*
 * Three shared helpers are covered here. LeaklessString is a reusable text builder, tested alone
 * through its chained Append calls and ToString. SetElementList fills a container with copies of a
 * template, and GetRectPositionWithinScreen moves a wanted popup position inside the canvas; both
 * need a GameTestWorld to hold their scene objects.
 */
using System.Numerics;
using Platform;
using Platform.Ui;
using Utils;

namespace Game.Tests.Ui;

/// The text builder, the element lists and the on-screen placement shared by the screens.
public class SharedUiUtilitiesTests
{
    /// <summary>
    /// Units are added as the time grows: 125 s is 2 min 5 s, and 3725 s is 1 h 2 min 5 s with the
    /// hour unpadded. The last two rows pin the exact limits: at 60 s the minutes are still left
    /// off, and at 3600 s the hours are.
    /// </summary>
    [Theory]
    [InlineData(45, "45")]
    [InlineData(125, "02:05")]
    [InlineData(3725, "1:02:05")]
    [InlineData(60, "00")]
    [InlineData(3600, "00:00")]
    public void CountdownFormat(int seconds, string expected) =>
        Assert.Equal(expected, new LeaklessString().AppendTime(TimeSpan.FromSeconds(seconds), false).ToString());

    /// <summary>
    /// Passing true writes every unit even when it is zero, so 45 s gets its empty hour and
    /// minutes.
    /// </summary>
    [Fact]
    public void FullTimeAlwaysShowsHoursMinutesAndSeconds() =>
        Assert.Equal("0:00:45", new LeaklessString().AppendTime(TimeSpan.FromSeconds(45), true).ToString());

    /// <summary>
    /// The digits argument is a minimum width: 7 is filled up to three places, while 1234 keeps all
    /// four although two were asked for.
    /// </summary>
    [Theory]
    [InlineData(7, 3, "007")]
    [InlineData(-42, 0, "-42")]
    [InlineData(1234, 2, "1234")]
    public void WholeNumbersArePadded(int value, int digits, string expected) =>
        Assert.Equal(expected, new LeaklessString().Append(value, digits).ToString());

    /// <summary>
    /// 12.345 tells cutting from rounding, which would give 12.35. Zero still gets its full two
    /// decimals.
    /// </summary>
    [Theory]
    [InlineData(0f, 2, "0.00")]
    [InlineData(0.5f, 1, "0.5")]
    [InlineData(12.345f, 2, "12.34")]
    public void DecimalsAreTruncated(float value, int digits, string expected) =>
        Assert.Equal(expected, new LeaklessString().AppendFloat(value, digits, '.').ToString());

    [Fact]
    public void AnUnchangedTextIsTheSameStringAndTheBufferGrows()
    {
        var text = new LeaklessString();
        var first = text.Append("Gold: ").Append(1500, 1).ToString();
        var again = text.Clear().Append("Gold: ").Append(1500, 1).ToString();
        var changed = text.Clear().Append("Gold: ").Append(1501, 1).ToString();
        var longer = text.Clear().Append(new string('x', 40)).ToString();

        // Reference equality is the point: rebuilding the same characters after Clear must hand
        // back the earlier string, so a label refreshed each frame with an unchanged value
        // allocates no new one.
        Assert.Same(first, again);
        Assert.Equal("Gold: 1501", changed);
        Assert.Equal(40, longer.Length);
    }

    [Fact]
    public void RefusedInputsSayWhy()
    {
        // .NET adds the parameter name in brackets after the message, so the text is cut at the
        // bracket here and compared by its start below.
        Assert.Equal("Length can not be zero", Assert.Throws<ArgumentException>(() => new LeaklessString(0)).Message.Split(" (")[0]);
        Assert.StartsWith("Can not append null", Assert.Throws<ArgumentNullException>(() => new LeaklessString().Append((string)null!)).Message);
        Assert.StartsWith("meaningful digits cannot be less than zero", Assert.Throws<ArgumentException>(() => new LeaklessString().AppendFloat(1f, -1, '.')).Message);
    }

    [Fact]
    public void ElementListsGrowThenOnlyHideTheSurplus()
    {
        using var test = GameTestWorld.Create();
        var container = test.Create("Holder");
        var template = test.Create("Template").AddComponent<Text>();

        // The first call has to create five copies. The second asks for two and must return the
        // same first two objects, keeping the other three as inactive children for later growth.
        var five = SceneObjectExtension.SetElementList(5, container.Transform, template);
        var two = SceneObjectExtension.SetElementList(2, container.Transform, template);

        Assert.Equal(5, five.Count);
        Assert.Equal(5, container.Transform.ChildCount);
        Assert.Equal(five.Take(2), two);
        Assert.Equal([true, true, false, false, false], container.Transform.Children.Select(c => c.SceneObject.ActiveSelf));
    }

    [Fact]
    public void ElementListsNameWhatIsMissing()
    {
        using var test = GameTestWorld.Create();
        var template = test.Create("Template").AddComponent<Text>();

        // The parameter name is checked so that the caller learns which of the two references was
        // missing.
        Assert.Equal("container", Assert.Throws<ArgumentNullException>(() => SceneObjectExtension.SetElementList(1, null!, template)).ParamName);
        Assert.Equal("template", Assert.Throws<ArgumentNullException>(() => SceneObjectExtension.SetElementList<Text>(1, test.Create("H").Transform, null!)).ParamName);
    }

    /// <summary>
    /// The popup is 200 by 100 with a centred pivot, so its centre must stay half a size from each
    /// edge of the 1280 by 720 canvas: x from 100 to 1180, y from 50 to 670. So 1250 becomes 1180,
    /// and (20, 700) becomes (100, 670).
    /// </summary>
    [Theory]
    [InlineData(640f, 360f, 640f, 360f)]
    [InlineData(1250f, 360f, 1180f, 360f)]
    [InlineData(20f, 700f, 100f, 670f)]
    [InlineData(640f, 10f, 640f, 50f)]
    public void APopupIsKeptInsideTheScreen(float x, float y, float expectedX, float expectedY)
    {
        using var test = GameTestWorld.Create();
        var canvas = test.Create("Canvas");
        canvas.AddComponent<Canvas>().ReferenceResolution = new Vector2(1280f, 720f);
        var popup = test.World.CreateObject("Popup", canvas.Transform).AddComponent<RectTransform>();
        popup.Place(new Vector2(0.5f, 0.5f), new Vector2(200f, 100f));
        // Lays the canvas out at once, without stepping a frame, so that the popup's rectangle is
        // worked out before it is measured.
        UiSystem.Install(test.World).LayoutNow();

        var placed = Utilities.GetRectPositionWithinScreen(popup, new Vector2(x, y));

        Assert.Equal(new Vector2(expectedX, expectedY), placed);
    }
}
