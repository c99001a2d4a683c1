using System.Numerics;
using Autoplay;
using Game.Tests.Content;

namespace Game.Tests.Autoplay;

public class WalkMapTests
{
    [Fact]
    public void A_hand_built_level_gets_a_grid_whose_paths_stay_on_the_floor_and_go_round_its_walls()
    {
        using var run = LevelRun.Start();
        run.Play("TestLevel");
        var sight = new LevelSight(run.World);
        sight.Look(run.World.Time.FrameCount);
        var map = Assert.IsType<PhysicsWalkMap>(sight.WalkMap);

        // From the start point to the exit at the end of the east branch, behind the branch's south wall.
        var path = map.FindPath(new Vector3(0f, 0f, 11f), new Vector3(8.5f, 0f, -14f));
        Assert.NotNull(path);
        Assert.All(path, p => Assert.True(map.Covers(p), $"{p} is off the floor"));
        Assert.All(path.Where(p => p.X > 3.7f), p => Assert.True(p.Z < -11.9f, $"{p} goes through the branch's south wall"));
        Assert.Equal(new Vector3(8.5f, 0f, -14f), path[^1]);

        // A band across the hall shut (a force field): nothing gets past it.
        Assert.Null(map.FindPath(new Vector3(0f, 0f, 11f), new Vector3(0f, 0f, -15f), p => p.Z is > -7f and < -6f));
    }

    [Fact]
    public void A_level_drawn_as_a_layout_walks_its_cells_and_stays_out_of_closed_doorways()
    {
        using var showcase = ShowcaseLevel.Open();
        var sight = new LevelSight(showcase.World);
        sight.Look(showcase.World.Time.FrameCount);
        var map = Assert.IsType<LayoutWalkMap>(sight.WalkMap);
        var entrance = showcase.Centre(showcase.Cell('A'));
        var court = showcase.Centre(showcase.Cell('C'));

        var open = map.FindPath(entrance, court);
        Assert.NotNull(open);
        Assert.All(open, p => Assert.True(showcase.Map.IsWalkable(showcase.Loader.WorldToCell(p))));

        // The lever vault's doors are shut at first: the court behind them is out of reach until they open.
        Assert.NotEmpty(sight.ShutAreas);
        Assert.Null(map.FindPath(entrance, court, sight.IsShut));
        Assert.NotNull(map.FindPath(entrance, showcase.Centre(showcase.Cell('B')), sight.IsShut));
    }
}
