/*
 * Writes small asset folders, loads scenes from them and checks what the JSON turns into. A scene
 * names a material, which names a surface, so one LoadScene call follows the whole chain, and a
 * fault in the surface comes out of that call. The last test stacks scenes to see whose render
 * settings hold. Each test removes its folder in a finally block, so a failed assertion leaves
 * nothing behind.
 */
namespace Platform.Tests.Rendering;

public class MaterialAssetTests
{
    /// <summary>
    /// The surface is named by its path under Resources without the extension, so a test using this
    /// text must also supply Resources/Surfaces/Slabs.json.
    /// </summary>
    private const string Stone = """{ "Surface": "Surfaces/Slabs", "Tiling": 2, "Specular": 0.1 }""";

    /// <summary>
    /// The material goes in as raw JSON: a path with its quotes for a shared asset, or an object
    /// for an inline one. With two dollar signs single braces are plain text and only the double
    /// ones are filled in.
    /// </summary>
    private static string Renderer(string material) => $$"""{ "type": "MeshRenderer", "Static": true, "Material": {{material}} }""";

    [Fact]
    public void Renderers_naming_a_material_share_it_and_one_written_inline_keeps_its_own()
    {
        var assets = TestWorld.MakeAssets(
            ("Resources/Materials/Stone.json", Stone),
            ("Resources/Surfaces/Slabs.json", """{ "Pattern": "Tiles", "Seed": 4, "Size": 128, "Cells": 3 }"""),
            ("Scenes/Hall.json", $$"""
                { "objects": [
                    { "name": "FloorA", "components": [ {{Renderer("\"Materials/Stone\"")}} ] },
                    { "name": "FloorB", "components": [ {{Renderer("\"Materials/Stone\"")}} ] },
                    { "name": "Glow", "components": [ {{Renderer("""{ "Color": "#ff8000", "Emission": "#ff4000" }""")}} ] } ] }
                """));
        try
        {
            // Declared inside the try block, so the world is disposed before the finally block
            // deletes the folder under it.
            using var test = TestWorld.Create(assetsRoot: assets);
            test.World.Scenes.LoadScene("Hall");
            MeshRenderer On(string name) => test.World.Scenes.Find(name)!.GetComponent<MeshRenderer>()!;

            var stone = On("FloorA").Material;
            Assert.Same(stone, On("FloorB").Material);
            Assert.Equal("Materials/Stone", stone.ResourcePath);
            // Pattern and size come from Slabs.json, the tiling of 2 from Stone.json, so both
            // files were read.
            Assert.Equal((SurfacePattern.Tiles, 128, 2f), (stone.Surface!.Pattern, stone.Surface.Size, stone.Tiling));
            // Stone has a surface and no texture of its own, so the surface is its picture; Glow
            // has neither and gets null.
            Assert.Same(stone.Surface, stone.Picture);
            var glow = On("Glow").Material;
            Assert.NotSame(stone, glow);
            Assert.Null(glow.Picture);
        }
        finally
        {
            Directory.Delete(assets, recursive: true);
        }
    }

    /// <summary>
    /// Each row gives one unusable value, and the message has to name both that value and the
    /// surface file, though the scene mentions only the material.
    /// </summary>
    [Theory]
    [InlineData("""{ "Size": 100 }""", "Size 100")]
    [InlineData("""{ "Size": 2048 }""", "Size 2048")]
    [InlineData("""{ "Cells": 0 }""", "Cells 0")]
    public void A_surface_that_cannot_be_painted_stops_the_load_naming_its_file(string surface, string complaint)
    {
        var assets = TestWorld.MakeAssets(
            ("Resources/Materials/Stone.json", Stone),
            ("Resources/Surfaces/Slabs.json", surface),
            ("Scenes/Hall.json", $$"""{ "objects": [ { "name": "Floor", "components": [ {{Renderer("\"Materials/Stone\"")}} ] } ] }"""));
        try
        {
            using var test = TestWorld.Create(assetsRoot: assets);
            // ThrowsAny accepts derived exception types, but the message checked is the outermost
            // one, so a wrapping exception must repeat the file and the complaint.
            var error = Assert.ThrowsAny<Exception>(() => test.World.Scenes.LoadScene("Hall"));
            Assert.Contains("Slabs", error.Message);
            Assert.Contains(complaint, error.Message);
        }
        finally
        {
            Directory.Delete(assets, recursive: true);
        }
    }

    [Fact]
    public void A_level_loaded_on_top_brings_its_look_and_a_scene_without_one_leaves_it()
    {
        var assets = TestWorld.MakeAssets(
            ("Scenes/Battle.json", """{ "renderSettings": { "FogDensity": 0.01 }, "objects": [] }"""),
            ("Scenes/Forge.json", """
                { "renderSettings": { "FogDensity": 0.05, "Grade": { "Tint": "#ffd0b0", "Contrast": 1.2, "Vignette": 0.4 } }, "objects": [] }
                """),
            ("Scenes/Hud.json", """{ "objects": [] }"""));
        try
        {
            using var test = TestWorld.Create(assetsRoot: assets);
            var scenes = test.World.Scenes;
            scenes.LoadScene("Battle");
            // Battle sets only the fog, so the grade keeps its neutral default.
            Assert.True(test.World.RenderSettings.Grade.IsNeutral);

            // The order matters: Forge must replace the fog of 0.01 with its 0.05, and Hud, which
            // has no renderSettings, must then leave Forge's look in place.
            scenes.LoadScene("Forge", LoadSceneMode.Additive);
            scenes.LoadScene("Hud", LoadSceneMode.Additive);

            var look = test.World.RenderSettings;
            Assert.Equal(0.05f, look.FogDensity);
            Assert.Equal((1.2f, 0.4f), (look.Grade.Contrast, look.Grade.Vignette));
            Assert.False(look.Grade.IsNeutral);
        }
        finally
        {
            Directory.Delete(assets, recursive: true);
        }
    }
}
