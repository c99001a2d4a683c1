/*
 * Checks which cells of a layout can be walked, how paths run between them, and how cells map to
 * world positions. The first two tests read a grid straight into a LevelLayout and ask its Map,
 * with no level object built; the last opens the showcase level, because the conversion depends on
 * where the loader's object stands. Cells are given as row, then column, both from zero.
 */
using System.Numerics;
using Layouts;

namespace Game.Tests.Content;

/// The walkable cells and paths of a layout, as level checks and the bot read them without a scene.
public class LayoutMapTests
{
    /// <summary>
    /// The crate is marked as not walkable; the trap says nothing about it and can be walked over.
    /// </summary>
    private const string Legend = """
        "legend": { "c": { "prefab": "Prefabs/Level/Crate", "walkable": false }, "t": { "prefab": "Prefabs/Level/NeedleTrap" } }
        """;

    private static LevelLayout Read(GameTestWorld test, params string[] grid) => LevelLayout.FromJson(
        "{ " + Legend + ", \"grid\": [ " + string.Join(", ", grid.Select(r => $"\"{r}\"")) + " ] }",
        "Layouts/Test.layout.json", test.World.Resources);

    [Fact]
    public void A_path_walks_round_walls_and_solid_furniture_but_over_traps()
    {
        using var test = GameTestWorld.Create();
        var map = Read(test,
            "#########",
            "#...t...#",
            "#.###c#.#",
            "#...#...#",
            "#########").Map;
        var from = new LayoutCell(3, 1);
        var to = new LayoutCell(3, 5);

        var path = map.FindPath(from, to)!;
        // Two steps up, six across, two down and two back make 12 steps, so 13 cells with both
        // ends. Going through the crate at (2, 5) would take only 9.
        Assert.Equal(13, path.Count);
        Assert.Equal((from, to), (path[0], path[^1]));
        Assert.All(path, cell => Assert.True(map.IsWalkable(cell), $"{cell} is not walkable"));
        Assert.All(path.Zip(path.Skip(1)), step => Assert.Equal(1, Math.Abs(step.First.Row - step.Second.Row) + Math.Abs(step.First.Column - step.Second.Column)));
        Assert.Contains(new LayoutCell(1, 4), path);
        Assert.Equal(path, map.FindPath(from, to));
    }

    [Fact]
    public void Solid_furniture_can_cut_a_walk_short_though_the_rooms_still_join()
    {
        using var test = GameTestWorld.Create();
        var map = Read(test,
            "#########",
            "#.....c.#",
            "#.###c#.#",
            "#...#...#",
            "#########").Map;
        // The crates at (1, 6) and (2, 5) close both ways to the right side, yet they stand on
        // floor, so the map still sees one room.
        Assert.False(map.IsReachable(new LayoutCell(3, 1), new LayoutCell(3, 5)));
        Assert.DoesNotContain(new LayoutCell(3, 5), map.ReachableFrom(new LayoutCell(3, 1)));
        Assert.Single(map.Rooms);
        Assert.Null(map.FindPath(new LayoutCell(3, 1), new LayoutCell(0, 0)));
    }

    [Fact]
    public void Cells_and_world_positions_convert_both_ways_around_the_layouts_object()
    {
        using var level = ShowcaseLevel.Open();
        level.Loader.Transform.Position = new Vector3(100f, 0f, -50f);
        var cell = level.Cell('3');
        var world = level.Loader.CellToWorld(cell);
        Assert.Equal(new Vector3(100f + cell.Column * 2f, 0f, -50f + cell.Row * 2f), world);
        // Cells are 2 units wide around their centre, so an offset of 0.9 is still inside; height
        // plays no part.
        Assert.Equal(cell, level.Loader.WorldToCell(world + new Vector3(0.9f, 1f, -0.9f)));
        var walk = level.Loader.FindPath(level.Loader.CellToWorld(level.Cell('A')), world)!;
        Assert.Equal(world, walk[^1]);
    }
}
