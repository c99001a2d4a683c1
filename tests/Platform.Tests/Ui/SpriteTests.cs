/*
 * Covers sprites from file to screen: parsing the pixel-art text format, its error messages,
 * loading by resource path, and drawing a sliced image. The Frame text is used both directly by
 * the parser and as a file in a temporary asset folder. The loading tests leave "Resources" and
 * the file extension out of the path they ask for, for pixel art and PNG alike.
 */
using System.Numerics;
using Platform.Ui;

namespace Platform.Tests.Ui;

public class SpriteTests
{
    /// <summary>
    /// A border of 1 on each side of this 4x3 picture leaves a middle of 2x1 pixels to stretch.
    /// </summary>
    private const string Frame = """
        # a 4x3 frame
        palette:
        . = clear
        o = #102030
        g = yellow
        border: 1 1 1 1
        pixels:
        oooo
        o..g
        oooo
        """;

    [Fact]
    public void PixelArtTextBecomesAPointFilteredTextureWithItsBorder()
    {
        var sprite = SpriteTextParser.Parse(Frame, "Frame.sprite.txt");

        Assert.Equal((4, 3), (sprite.Texture.Width, sprite.Texture.Height));
        Assert.True(sprite.Texture.PointFilter);
        Assert.Equal(new Vector4(1, 1, 1, 1), sprite.Border);
        // Four bytes a pixel, red first and alpha last, at (row * width + column) * 4 + channel.
        // Row 1, column 1 has its alpha at byte 23; row 1, column 3 has its red at byte 28.
        var pixels = sprite.Texture.Pixels!;
        Assert.Equal(new byte[] { 0x10, 0x20, 0x30, 0xFF }, pixels[..4]);
        Assert.Equal(0, pixels[(1 * 4 + 1) * 4 + 3]);                       // '.' is transparent
        Assert.Equal(Color.Yellow.ToBytes().R, pixels[(1 * 4 + 3) * 4]);
    }

    /// <summary>
    /// Each text breaks one rule, and the message must name both the file and that problem. Three
    /// border numbers fail as a malformed line, whereas four readable ones can still fail for being
    /// too large for a 1x1 picture.
    /// </summary>
    [Theory]
    [InlineData("palette:\no = red\npixels:\nox\n", "character 'x' is not in the palette")]
    [InlineData("palette:\no = red\npixels:\nooo\noo\n", "is 2 characters long")]
    [InlineData("palette:\no = nocolour\npixels:\no\n", "'nocolour' is not a colour")]
    [InlineData("palette:\no = red\n", "no pixel rows")]
    [InlineData("palette:\no = red\nborder: 2 2 2\npixels:\no\n", "four whole numbers")]
    [InlineData("palette:\no = red\nborder: 1 0 1 0\npixels:\no\n", "does not fit")]
    public void BrokenPixelArtNamesTheFileAndTheProblem(string text, string problem)
    {
        var error = Assert.Throws<ContentException>(() => SpriteTextParser.Parse(text, "Icons/Bad.sprite.txt"));

        Assert.Contains("Icons/Bad.sprite.txt", error.Message);
        Assert.Contains(problem, error.Message);
    }

    [Fact]
    public void SpritesLoadByResourcePathFromPixelArtFiles()
    {
        var assets = TestWorld.MakeAssets(("Resources/Icons/Frame.sprite.txt", Frame));
        using var ui = new UiFixture(assets);

        var sprite = ui.World.Resources.Load<Sprite>("Icons/Frame");

        Assert.NotNull(sprite);
        // A second load must give the same object, not a second copy with its own texture.
        Assert.Same(sprite, ui.World.Resources.Load<Sprite>("Icons/Frame"));
        Assert.Equal(4, sprite.Texture.Width);
    }

    [Fact]
    public void SpritesLoadByResourcePathFromPngFiles()
    {
        var assets = TestWorld.MakeAssets();
        Directory.CreateDirectory(Path.Combine(assets, "Resources", "Icons"));
        // The signature and the header chunk are all a PNG sprite reads before the back end uploads the file.
        byte[] png = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R', 0, 0, 0, 16, 0, 0, 0, 8, 8, 6, 0, 0, 0];
        File.WriteAllBytes(Path.Combine(assets, "Resources", "Icons", "Coin.png"), png);
        using var ui = new UiFixture(assets);

        var sprite = ui.World.Resources.Load<Sprite>("Icons/Coin");

        Assert.NotNull(sprite);
        // The size comes from the header bytes, where a PNG stores width and then height as
        // four-byte numbers, here 16 and 8.
        Assert.Equal(new RectF(0, 0, 16, 8), sprite.Rect);
        Assert.False(sprite.HasBorder);
        Assert.EndsWith("Coin.png", sprite.Texture.FilePath);
    }

    [Fact]
    public void SlicedImageKeepsItsBorderAndStretchesTheMiddle()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        // Matches the window size, so the scale is 1 and the recorded pixels equal canvas units.
        canvas.ReferenceResolution = new Vector2(1280, 720);
        var image = ui.Element("Panel", canvas, Vector2.Zero, new Vector2(100, 50)).SceneObject.AddComponent<Image>();
        image.Sprite = SpriteTextParser.Parse(Frame, "Frame.sprite.txt");
        image.Type = ImageType.Sliced;
        // Each border pixel becomes 4 units on screen, so the middle patch is 100 - 8 = 92 by 50 -
        // 8 = 42. Four corners, four edges and the middle make the nine patches.
        image.SliceScale = 4;
        ui.Step();

        var draw = ui.Draw();

        var patches = draw.Calls.Where(c => c.StartsWith("texture", StringComparison.Ordinal)).ToList();
        Assert.Equal(9, patches.Count);
        // A texture line ends with its destination, so matching the end leaves the source
        // rectangle out of the comparison.
        Assert.Contains(patches, p => p.EndsWith(new RectF(0, 0, 4, 4).ToString(), StringComparison.Ordinal));
        Assert.Contains(patches, p => p.EndsWith(new RectF(4, 4, 92, 42).ToString(), StringComparison.Ordinal));
    }
}
