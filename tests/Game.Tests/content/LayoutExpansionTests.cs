using System.Numerics;
using Layouts;
using Platform;
using Utils;

namespace Game.Tests.Content;

public class LayoutExpansionTests
{
    [Fact]
    public void Every_cell_becomes_the_floor_or_wall_it_shows_on_the_right_layer()
    {
        using var level = ShowcaseLevel.Open();
        var physics = level.World.Physics;
        foreach (var cell in level.Map.Cells)
        {
            var top = level.Centre(cell) + new Vector3(0f, level.Layout.WallHeight + 1f, 0f);
            var wall = physics.Raycast(top, -Vector3.UnitY, 10f, 1 << Layers.Walls, out var wallHit, queryTriggers: false);
            var floor = physics.Raycast(top, -Vector3.UnitY, 10f, 1 << Layers.Floor, out var floorHit, queryTriggers: false);
            switch (level.Map.KindAt(cell))
            {
                case CellKind.Wall:
                    Assert.True(wall && MathF.Abs(wallHit.Point.Y - level.Layout.WallHeight) < 0.01f, $"no wall at {cell}");
                    break;
                case CellKind.Floor or CellKind.Doorway:
                    Assert.True(floor && MathF.Abs(floorHit.Point.Y) < 0.01f, $"no floor at {cell}");
                    // Doors stand in doorways; the walls layer holds nothing else there.
                    Assert.True(!wall || level.Map.KindAt(cell) == CellKind.Doorway, $"a wall over the floor at {cell}");
                    break;
            }
        }
        Assert.Equal(level.Map.Cells.Count(c => level.Map.KindAt(c) == CellKind.Wall), level.Loader.Geometry!.WallPieces.Count);
    }

    [Fact]
    public void The_hero_runs_into_a_wall_and_stops_but_runs_through_a_doorway()
    {
        using var level = ShowcaseLevel.Open();
        var wallX = level.Centre(level.Cell('a')).X;

        // Row 2 of the entrance is closed to the east by the wall between the entrance and the vault.
        level.PlaceHero(level.RoomCell('A', rows: -1, columns: 3));
        HeroStick.Toward(level.World, Vector3.UnitX);
        level.Test.RunFor(2.5f);
        Assert.InRange(level.Hero.Transform.Position.X, wallX - 1.8f, wallX - 1f);

        // Row 3 has the arch: the hero comes out in the vault.
        level.PlaceHero(level.RoomCell('A', columns: 3));
        HeroStick.Toward(level.World, Vector3.UnitX);
        level.Test.RunFor(2.5f);
        Assert.True(level.Hero.Transform.Position.X > wallX + 2f, $"the hero stopped at {level.Hero.Transform.Position}");
        Assert.Same(level.Map.RoomAt(level.Cell('B')), level.Map.RoomAt(level.Loader.WorldToCell(level.Hero.Transform.Position)));
    }

    [Fact]
    public void Repeated_wall_and_floor_pieces_share_one_mesh_and_material_kind_so_they_batch()
    {
        using var level = ShowcaseLevel.Open();
        var geometry = level.Loader.Geometry!;
        var pieces = geometry.WallPieces.Values.Concat(geometry.FloorTiles.Values).Select(p => p.GetComponent<MeshRenderer>()!).ToList();
        Assert.All(pieces, r => Assert.True(r.Static && r.Mesh == PrimitiveMesh.Cube && r.Material.Texture is null && !r.Material.Unlit && !r.Material.Transparent));
        // A collider per run of wall and per floor rectangle, far fewer than the pieces.
        var colliders = geometry.Root.GetComponentsInChildren<BoxCollider>();
        Assert.True(colliders.Count < pieces.Count / 3, $"{colliders.Count} colliders for {pieces.Count} pieces");
    }

    [Fact]
    public void A_scene_keeps_its_hand_placed_objects_beside_the_expanded_layout()
    {
        using var level = ShowcaseLevel.Open();
        // The hero and the arrow are placed by the scene file; the layout did not make a second arrow.
        Assert.Single(level.World.FindObjectsOfType<Waypoints.WaypointArrow>());
        Assert.Null(level.Hero.Transform.Parent);
        Assert.NotNull(level.World.FindObjectOfType<RoomVisibility.FogManager>());
        Assert.NotNull(level.World.FindObjectOfType<RoomVisibility.HidingWalls>());
    }
}
