/*
 * Checks that walls get out of the camera's way and return, by three routes: the sight line from
 * camera to hero, the near walls of the room he is in, and single pieces hidden by trigger zones.
 * The first test builds a small level of its own, and the rest open the showcase level. The hero
 * is placed on a cell and a few frames are stepped so that triggers and camera catch up. Walls on
 * the first two routes are judged by their mesh renderers, zone pieces by whether their object is
 * active.
 */
using System.Numerics;
using CharacterUtils;
using Layouts;
using Platform;
using RoomVisibility;

namespace Game.Tests.Content;

public class RoomVisibilityTests
{
    [Fact]
    public void The_wall_between_the_camera_and_the_hero_hides_and_comes_back_when_the_hero_walks_away()
    {
        using var test = GameTestWorld.Create();
        var world = test.World;
        var camera = world.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>();
        var follow = camera.AddComponent<CameraFollowMockup>();
        follow.CameraDistance = 8f;
        // With a Y angle of 0 the camera looks from the south, which is why the wall on the grid's
        // last row is the one expected to block the view.
        follow.CameraYAngle = 0f;
        // One long room without cutaway, so only the sight line hides walls.
        var layout = LevelLayout.FromJson("""
            { "rooms": { "R": { "cutaway": false } },
              "grid": [ "#######", "#.....#", "#.....#", "#.....#", "#..R..#", "#.....#", "#.....#", "#######" ] }
            """, "Layouts/Test.layout.json", world.Resources);
        var level = world.CreateObject("Level");
        // The object stays inactive until the layout is assigned, so the loader has it when
        // activation starts it.
        level.SetActive(false);
        var loader = level.AddComponent<LevelLayoutLoader>();
        loader.Layout = layout;
        level.SetActive(true);
        // Cells are row then column, counted from the north-west corner: (6, 3) is the last floor
        // row, right against the south wall at (7, 3).
        var hero = world.Instantiate(world.Resources.Load<Prefab>("Prefabs/Hero")!, null, loader.CellToWorld(new LayoutCell(6, 3)), Quaternion.Identity);
        test.Step(3);

        var sight = world.FindObjectOfType<HidingWalls>()!;
        var southWall = loader.Geometry!.WallPieces[new LayoutCell(7, 3)];
        Assert.True(sight.IsBlocked);
        Assert.Same(southWall.Transform.Parent, sight.HiddenGroup);
        // The wall hides as a group: each renderer under the piece's parent goes off, not only
        // that of the piece the line meets.
        Assert.All(southWall.Transform.Parent!.SceneObject.GetComponentsInChildren<MeshRenderer>(), r => Assert.False(r.Enabled));
        // The side walls the line does not meet stay.
        Assert.True(loader.Geometry.WallPieces[new LayoutCell(3, 0)].GetComponent<MeshRenderer>()!.Enabled);
        // The line ends at the hero: the north wall far behind never hides.
        Assert.True(loader.Geometry.WallPieces[new LayoutCell(0, 3)].GetComponent<MeshRenderer>()!.Enabled);

        // Row 1 is at the far end of the room. The camera follows him there, so the south wall no
        // longer stands between them.
        hero.Transform.Position = loader.CellToWorld(new LayoutCell(1, 3));
        test.Step(3);
        Assert.False(sight.IsBlocked);
        Assert.Null(sight.HiddenGroup);
        Assert.True(southWall.GetComponent<MeshRenderer>()!.Enabled);
    }

    [Fact]
    public void Entering_the_next_room_shows_the_last_rooms_walls_and_hides_its_own()
    {
        using var level = ShowcaseLevel.Open();
        var rooms = level.Loader.Rooms!;
        var entrance = level.Map.RoomAt(level.Cell('A'))!;
        var vault = level.Map.RoomAt(level.Cell('B'))!;
        // A room counts as hidden only when the renderers of all its near walls are off; one wall
        // left on fails the check.
        bool Hidden(LayoutRoom room) => rooms.NearWalls[room].All(w => !w.GetComponent<MeshRenderer>()!.Enabled);
        // The corner piece both rooms' walls end in is left out: it belongs to whichever room the hero is in.
        bool Shown(LayoutRoom room) => rooms.NearWalls[room].Except(rooms.NearWalls[room == entrance ? vault : entrance])
            .All(w => w.GetComponent<MeshRenderer>()!.Enabled);

        level.PlaceHero('A');
        Assert.True(Hidden(entrance));
        Assert.True(Shown(vault));

        // The hero passes over the doorway cell between the rooms instead of jumping from A to B,
        // as a walk would take him.
        level.PlaceHero('a');
        level.PlaceHero('B');
        Assert.True(Shown(entrance));
        Assert.True(Hidden(vault));

        // And back again: the doorway re-armed the entrance.
        level.PlaceHero('a');
        level.PlaceHero('A');
        Assert.True(Hidden(entrance));
        Assert.True(Shown(vault));
    }

    [Fact]
    public void An_arch_lintel_hides_while_the_hero_is_in_either_room_beside_it()
    {
        using var level = ShowcaseLevel.Open();
        // The lintel may already be hidden when it is looked up, so inactive children are searched
        // too.
        var lintel = level.Instance('a').GetComponentInChildren<HidingWall>(includeInactive: true)!;

        level.PlaceHero('A');
        Assert.False(lintel.SceneObject.ActiveSelf);
        // Right under the arch he is in neither room, so the lintel shows.
        level.PlaceHero('a');
        Assert.True(lintel.SceneObject.ActiveSelf);
        level.PlaceHero('B');
        Assert.False(lintel.SceneObject.ActiveSelf);
        // Three columns further into the same room the lintel must stay hidden: it depends on
        // being in the room, not on being near the arch.
        level.PlaceHero(level.Cell('B').Offset(0, 3));
        Assert.False(lintel.SceneObject.ActiveSelf);
        // Room E does not border this arch, so going there brings the lintel back.
        level.PlaceHero('E');
        Assert.True(lintel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_wall_shared_by_two_overlapping_zones_waits_until_the_hero_has_left_both()
    {
        using var level = ShowcaseLevel.Open();
        var centre = level.Centre(level.RoomCell('E'));
        var wall = level.World.CreateObject("Beam").AddComponent<HidingWall>();
        // Each zone is 3 wide, so West covers X from -2.5 to 0.5 and East from -0.5 to 2.5 around
        // the centre. They share the strip from -0.5 to 0.5, where the hero stands first and the
        // count is 2.
        Zone(level, "West", centre + new Vector3(-1f, 0f, 0f), wall);
        Zone(level, "East", centre + new Vector3(1f, 0f, 0f), wall);

        level.PlaceHero(level.RoomCell('E'));
        Assert.Equal(2, wall.HideCount);
        // At X 2.5 he is at the edge of East and 2 units clear of West, so one hold is left and
        // the wall stays hidden.
        level.PlaceHero(level.RoomCell('E'), new Vector3(2.5f, 0f, 0f));
        Assert.Equal(1, wall.HideCount);
        Assert.False(wall.SceneObject.ActiveSelf);
        // The zones reach 1.5 along Z, so 3.5 is outside both; the count falls to 0 and the wall
        // returns.
        level.PlaceHero(level.RoomCell('E'), new Vector3(0f, 0f, 3.5f));
        Assert.Equal(0, wall.HideCount);
        Assert.True(wall.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_room_trigger_without_walls_is_harmless()
    {
        using var level = ShowcaseLevel.Open();
        var bare = level.World.CreateObject("Bare");
        bare.SetActive(false);
        bare.Transform.Position = level.Centre(level.RoomCell('E'));
        bare.AddComponent<BoxCollider>().IsTrigger = true;
        bare.AddComponent<TriggerHidingWalls>().IsTriggerForFadeOut = true;
        bare.SetActive(true);

        level.PlaceHero(level.RoomCell('E'));
        // The fade flag shows that the trigger did notice the hero, so the test cannot pass just
        // because nothing entered. With no walls given, it must not claim to be hiding a room.
        Assert.True(bare.GetComponent<TriggerHidingWalls>()!.IsFadedOut);
        Assert.False(bare.GetComponent<TriggerHidingWalls>()!.IsHidingRoom);
    }

    /// <summary>
    /// Builds a trigger zone that hides the given wall. The object is inactive until its box and
    /// wall list are set, so it never runs half configured. Passing the same wall to several zones
    /// is what makes its hide count add up.
    /// </summary>
    private static void Zone(ShowcaseLevel level, string name, Vector3 at, HidingWall wall)
    {
        var zone = level.World.CreateObject(name);
        zone.SetActive(false);
        zone.Transform.Position = at;
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(3f, 2f, 3f);
        zone.AddComponent<RoomWallHideTrigger>().WallsToHide = [wall];
        zone.SetActive(true);
    }
}
