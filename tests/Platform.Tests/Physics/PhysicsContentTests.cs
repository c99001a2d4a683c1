/*
 * Loads a level from scene text and checks that the authored collider, body and mover values
 * arrive and that the loaded objects then behave physically. One run of frames serves two checks:
 * the hero walks through a trigger while the crate falls and settles.
 */
using System.Numerics;
using Platform;

namespace Platform.Tests.Physics;

public class PhysicsContentTests
{
    private const string Scene = """
        {
          "objects": [
            { "name": "Floor", "layer": 11, "position": [0, -0.5, 0],
              "components": [ { "type": "BoxCollider", "Size": [20, 1, 20] } ] },
            { "name": "Exit", "position": [0, 1, -6],
              "components": [ { "type": "SphereCollider", "Radius": 1.5, "IsTrigger": true } ] },
            { "name": "Crate", "position": [3, 2, 0], "rotation": [0, 30, 0],
              "components": [ { "type": "Rigidbody", "Mass": 4, "Drag": 0.1 } ],
              "children": [
                { "name": "Body", "components": [ { "type": "BoxCollider", "Size": [1, 1, 1] } ] },
                { "name": "Lid", "position": [0, 0.6, 0], "components": [ { "type": "CapsuleCollider", "Radius": 0.1, "Height": 1, "Center": [0, 0, 0] } ] }
              ] },
            { "name": "Hero", "layer": 8, "tag": "Player",
              "components": [ { "type": "CharacterController", "Center": [0, 1, 0], "Radius": 0.4, "Height": 1.8, "StepOffset": 0.25, "SlopeLimit": 50, "SkinWidth": 0.02 } ] }
          ]
        }
        """;

    [Fact]
    public void AuthoredCollidersBodiesAndMoversWorkFromASceneFile()
    {
        var assets = TestWorld.MakeAssets(("Scenes/Yard.json", Scene));
        using var test = TestWorld.Create(assetsRoot: assets);
        var world = test.World;
        world.Scenes.LoadScene("Yard");
        var hero = world.Scenes.Find("Hero")!.GetComponent<CharacterController>()!;
        var crate = world.Scenes.Find("Crate")!.GetComponent<Rigidbody>()!;

        Assert.Equal(0.4f, hero.Radius);
        Assert.Equal(50f, hero.SlopeLimit);
        Assert.Equal(4f, crate.Mass);
        // Both colliders sit on children of the crate, so each must find the body on its parent.
        Assert.All(world.Scenes.Find("Crate")!.GetComponentsInChildren<Collider>(), c => Assert.Same(crate, c.AttachedRigidbody));

        var journal = new List<string>();
        // The recorder has to be in place before the walk, or the enter event would go unrecorded.
        world.Scenes.Find("Exit")!.AddComponent<TriggerRecorder>().Journal = journal;
        // 180 moves of 0.05 carry the hero from z = 0 to -9, through the trigger around z = -6,
        // yet short of the floor's edge at -10. The same three seconds let the crate drop from y =
        // 2 and fall asleep.
        for (var frame = 0; frame < 180; frame++)
        {
            hero.Move(new Vector3(0f, -0.2f, -0.05f));
            test.Step();
        }

        Assert.Contains("Exit:Enter:Hero", journal);
        Assert.True(hero.IsGrounded);
        // The crate rests on its box; the lid's capsule sticks out above it.
        Assert.InRange(crate.Position.Y, 0.47f, 0.53f);
        Assert.True(crate.IsSleeping);
    }
}
