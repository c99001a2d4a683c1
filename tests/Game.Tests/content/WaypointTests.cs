/*
 * Follows the route through a level: WaypointController queues the waypoints by index, and the
 * arrow points to the current one or hides when there is none. Two tests open the showcase level,
 * where the hero can be placed on grid marks; the third builds its waypoints from JSON and raises
 * the begin event itself. The controller is a shared instance, so each test looks at it only after
 * opening its own world.
 */
using System.Numerics;
using CustomEvents;
using GlobalEventSystem;
using Waypoints;

namespace Game.Tests.Content;

public class WaypointTests
{
    [Fact]
    public void The_arrow_points_to_the_first_waypoint_not_reached_and_hides_when_none_is_left()
    {
        using var level = ShowcaseLevel.Open();
        var route = WaypointController.Instance;
        var arrow = route.Arrow!;
        var (first, second, third) = (level.Get<Waypoint>('1'), level.Get<Waypoint>('2'), level.Get<Waypoint>('3'));
        // The grid lists them 2, 1, 3; the route goes by index.
        Assert.Equal(new IWaypoint[] { first, second, third }, route.Queue);
        Assert.True(arrow.IsShown);
        AssertPointsAt(level, arrow, first);

        level.PlaceHero('1');
        Assert.Same(second, route.CurrentPoint);
        AssertPointsAt(level, arrow, second);

        // The third reached before the second: the arrow keeps to the second, never to one already reached.
        level.PlaceHero('3');
        Assert.Same(second, route.CurrentPoint);
        AssertPointsAt(level, arrow, second);

        // Completes the route in one move. The third waypoint was reached earlier, so the route
        // does not stop there again.
        level.PlaceHero('2');
        Assert.Null(route.CurrentPoint);
        Assert.False(arrow.IsShown);
        // Fails if even one waypoint object is still active, including the third, which was
        // reached out of turn.
        Assert.False(first.SceneObject.ActiveSelf || second.SceneObject.ActiveSelf || third.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The waypoints are listed as 3, 1, 2 and named Three, One, Two. The expected One, Two, Three
    /// is neither the listed order nor the alphabetical one, so only sorting by index gives it.
    /// </summary>
    [Fact]
    public void Level_begin_puts_the_waypoints_on_the_route_by_index_and_shows_the_arrow()
    {
        using var test = GameTestWorld.Create();
        var world = test.World;
        var arrowObject = world.Instantiate(world.Resources.Load<Platform.Prefab>("Prefabs/Level/WaypointArrow")!);
        var arrow = arrowObject.GetComponent<WaypointArrow>()!;
        // Must stay undisposed until Instantiate has read it, as the root element is a view into
        // the document.
        using var content = System.Text.Json.JsonDocument.Parse("""
            [ { "name": "Three", "prefab": "Prefabs/Level/Waypoint", "components": [ { "type": "Waypoint", "_index": 3 } ] },
              { "name": "One", "prefab": "Prefabs/Level/Waypoint", "components": [ { "type": "Waypoint", "_index": 1 } ] },
              { "name": "Two", "prefab": "Prefabs/Level/Waypoint", "components": [ { "type": "Waypoint", "_index": 2 } ] } ]
            """);
        world.Instantiate(content.RootElement, "test content");
        test.Step();
        // Waypoints that merely exist in the world, even after a step, do not start a route.
        Assert.False(arrow.IsShown);
        Assert.Null(WaypointController.Instance.CurrentPoint);

        // There is no step between this call and the checks, so the queue and the arrow must be up
        // to date when Raise returns.
        GlobalEventSystem<LevelBeginEvent>.Raise(new LevelBeginEvent(new NodeTool.LevelNode { LevelName = "Test" }));
        Assert.Equal(new[] { "One", "Two", "Three" }, WaypointController.Instance.Queue.Select(w => w.Transform.SceneObject.Name));
        Assert.Equal("One", WaypointController.Instance.CurrentPoint!.Transform.SceneObject.Name);
        Assert.True(arrow.IsShown);
    }

    [Fact]
    public void The_end_of_a_level_forgets_its_route()
    {
        using var level = ShowcaseLevel.Open();
        var route = WaypointController.Instance;
        GlobalEventSystem<LevelEndedEvent>.Raise(new LevelEndedEvent());
        Assert.Empty(route.Waypoints);
        Assert.Empty(route.Queue);
        Assert.Null(route.CurrentPoint);
        // The route is empty straight after the event, while the arrow is checked only after one
        // more step.
        level.Test.Step();
        Assert.False(level.World.FindObjectOfType<WaypointArrow>()!.IsShown);
    }

    /// <summary>
    /// Advances the world by one step so the arrow can turn, then compares directions on the ground
    /// plane. A dot product above 0.98 allows about 11 degrees of deviation. The hero must not
    /// stand exactly on the target: the direction would have zero length, and normalizing it gives
    /// NaN, which fails the comparison.
    /// </summary>
    private static void AssertPointsAt(ShowcaseLevel level, WaypointArrow arrow, Waypoint target)
    {
        level.Test.Step();
        var toward = target.Transform.Position - level.Hero.Transform.Position;
        toward.Y = 0f;
        Assert.True(Vector3.Dot(Vector3.Normalize(toward), arrow.Transform.Forward) > 0.98f, $"the arrow points {arrow.Transform.Forward}");
        // It lies at the hero's feet.
        Assert.True(Vector3.Distance(arrow.Transform.Position with { Y = 0f }, level.Hero.Transform.Position with { Y = 0f }) < 1.5f);
    }
}
