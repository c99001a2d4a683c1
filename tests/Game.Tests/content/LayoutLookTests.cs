/*
 * Expands small layouts written as JSON in the tests and checks how they look: materials and tints
 * from the palette, props from a legend or the library, and the ambient light of a room. Expand
 * turns the JSON into a LevelLayout, hands it to a LevelLayoutLoader and steps once; the tests
 * then read the loader's geometry, instances and map. The JSON is read against the test world's
 * resources, so a material it names must exist there.
 */
using Layouts;
using Platform;

namespace Game.Tests.Content;

/// Layouts dressed from the material and prop libraries.
public class LayoutLookTests
{
    private static LevelLayoutLoader Expand(GameTestWorld test, string json)
    {
        var layout = LevelLayout.FromJson(json, "Layouts/Test.layout.json", test.World.Resources);
        var level = test.World.CreateObject("Level");
        // The object stays inactive while the loader is added, so the loader first wakes with its
        // Layout already set.
        level.SetActive(false);
        var loader = level.AddComponent<LevelLayoutLoader>();
        loader.Layout = layout;
        level.SetActive(true);
        test.Step();
        return loader;
    }

    [Fact]
    public void A_palette_naming_materials_draws_floor_and_walls_with_them_each_piece_tinted_by_its_own_shade()
    {
        using var test = GameTestWorld.Create();
        var loader = Expand(test, """
            { "palette": { "floor": { "material": "Materials/StoneFloor" }, "wall": { "color": "#c0b0a0", "material": "Materials/RoughRock" } },
              "grid": [ "#####", "#...#", "#...#", "#####" ] }
            """);

        var floor = loader.Geometry!.FloorTiles.Values.Select(t => t.GetComponent<MeshRenderer>()!).ToList();
        var walls = loader.Geometry.WallPieces.Values.Select(t => t.GetComponent<MeshRenderer>()!).ToList();
        var stone = test.World.Resources.Load<Material>("Materials/StoneFloor");
        // Same, not Equal: the tiles use the very material that Resources hands out. Their shades
        // therefore have to live in the renderer's Tint, since changing the shared material would
        // recolour the whole floor.
        Assert.All(floor, r => Assert.Same(stone, r.Material));
        Assert.All(walls, r => Assert.Equal("Materials/RoughRock", r.Material.ResourcePath));
        // The checker of laid flags survives as the tint of each tile.
        Assert.True(floor.Select(r => r.Tint).Distinct().Count() > 1);
        // The wall colour #c0b0a0 has a red to blue ratio of 192 / 160 = 1.2, so the range runs
        // from 0.9 to 1.56. The ratio is compared because a plain lightening or darkening of a
        // piece leaves it alone.
        Assert.All(walls, r => Assert.InRange(r.Tint.R / r.Tint.B, 0.75 * 0xC0 / (double)0xA0, 1.3 * 0xC0 / (double)0xA0));

        // A wrong material name fails while the JSON is read, before anything is built, and the
        // message names the layout file, the field and the material.
        var missing = Assert.Throws<ContentException>(() => LevelLayout.FromJson(
            """{ "palette": { "wall": { "material": "Materials/Nowhere" } }, "grid": [ "###", "#.#", "###" ] }""",
            "Layouts/Test.layout.json", test.World.Resources));
        Assert.Contains("Layouts/Test.layout.json, field 'palette.wall': material 'Materials/Nowhere' does not exist", missing.Message);
    }

    [Fact]
    public void Any_layout_may_draw_a_prop_of_the_library_by_its_symbol_and_its_own_legend_wins_over_the_library()
    {
        using var test = GameTestWorld.Create();
        var loader = Expand(test, """
            { "legend": { "c": { "prefab": "Prefabs/Props/Barrel", "name": "OwnBarrel" } },
              "grid": [ "#######", "#.c.o.#", "#..=..#", "#######" ] }
            """);

        // The layout defines only 'c'; 'o' and '=' have to come from the library.
        Assert.StartsWith("OwnBarrel", loader.InstanceAt(new LayoutCell(1, 2))!.Name, StringComparison.Ordinal);
        Assert.StartsWith("OreVein", loader.InstanceAt(new LayoutCell(1, 4))!.Name, StringComparison.Ordinal);
        Assert.StartsWith("Rails", loader.InstanceAt(new LayoutCell(2, 3))!.Name, StringComparison.Ordinal);
        // The library says which props stand in the way: the ore does, the rails are walked over.
        Assert.False(loader.Map!.IsWalkable(new LayoutCell(1, 4)));
        Assert.True(loader.Map.IsWalkable(new LayoutCell(2, 3)));
    }

    [Fact]
    public void A_room_with_its_own_ambient_light_tints_the_level_while_the_camera_looks_into_it()
    {
        using var test = GameTestWorld.Create();
        var level = new Color(0.2f, 0.2f, 0.25f);
        // The same colour as the room's "#264080": 38, 64 and 128 out of 255 give about 0.15, 0.25
        // and 0.5.
        var cold = new Color(0.15f, 0.25f, 0.5f);
        test.World.RenderSettings.AmbientColor = level;
        var camera = test.World.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>();
        var loader = Expand(test, """
            { "rooms": { "C": { "ambient": "#264080" } },
              "grid": [ "#########", "#...#...#", "#...+.C.#", "#...#...#", "#########" ] }
            """);
        // Puts the camera 7 up and 7 back from the cell, looking down at it at 45 degrees, so the
        // cell is in the middle of the view.
        void LookAt(LayoutCell cell)
        {
            var ground = loader.CellToWorld(cell);
            camera.Transform.Position = ground + new System.Numerics.Vector3(0f, 7f, 7f);
            camera.Transform.LookAt(ground);
        }

        LookAt(new LayoutCell(2, 6));
        // Three seconds leave time for the ambient colour to settle on the room's own.
        test.RunFor(3f);
        var zones = test.World.GetSystem<AmbientZones>()!;
        Assert.True(MathF.Abs(zones.Current.B - cold.B) < 0.01f && MathF.Abs(zones.Current.R - cold.R) < 0.01f, $"{zones.Current}");

        LookAt(new LayoutCell(2, 2));
        test.RunFor(3f);
        // The left room names no ambient, so no zone is active and the colour goes back to the one
        // set in RenderSettings.
        Assert.Null(zones.Active);
        Assert.True(MathF.Abs(zones.Current.B - level.B) < 0.01f, $"{zones.Current}");
    }
}
