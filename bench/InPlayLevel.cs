using System.Numerics;
using CharacterPrefs;
using CharacterUtils;
using Platform;
using Utils;

namespace Bench;

/// The first story level as a player meets it (the start scene, the loading screen, the skipped opening dialogue),
/// with a few enemies brought out in front of the hero through the game's own spawn points (the first level has none
/// of its own yet), from the battle scene's object pool or, in a build without one, a pool stood in.
public static class InPlayLevel
{
    /// Enemies by kind, placed from the hero: ahead of it is negative z.
    private static readonly (string Kind, Vector3 Offset)[] Enemies =
    [
        ("Grunt", new Vector3(0.2f, 0f, -1.5f)),
        ("Grunt", new Vector3(-1.9f, 0f, -2.6f)),
        ("Archer", new Vector3(1.8f, 0f, -4.5f)),
    ];

    /// Null once the level is in play with its enemies out, else what went wrong.
    public static string? Enter(LookWindow look)
    {
        if (look.PlayIntoTheFirstLevel() is { } failure)
            return failure;
        var world = look.World;
        var hero = world.FindObjectOfType<CommonCharacterController>();
        if (hero is null)
            return "the level has no hero";
        if (Pool.Instance is null)
            world.CreateObject("PoolStandIn").AddComponent<Pool>();
        var heroAt = hero.Transform.Position;
        foreach (var (kind, offset) in Enemies)
        {
            var at = heroAt + offset;
            var spawn = world.CreateObject(kind + "Spawn");
            spawn.Layer = Layers.Enemy;
            spawn.Transform.SetPositionAndRotation(at, MathUtil.LookRotation((heroAt - at) with { Y = 0f }, Vector3.UnitY));
            var dummy = spawn.AddComponent<Dummy>();
            dummy.MobTemplate = world.Resources.Load<Prefab>("Prefabs/Enemies/" + kind);
            dummy.StatsAsset = world.Resources.Load<StatsAsset>("MobStats/" + kind);
            dummy.Spawn(null);
        }
        look.Step(2);
        return null;
    }

    /// Holds the attack button until a blow lands and the struck enemy is at the height of its flash; false if none landed.
    public static bool SwingUntilAFlash(LookWindow look, int maxFrames = 600)
    {
        var world = look.World;
        InputSystem.Of(world).PlayScript(ScriptedInput.Parse("""{ "mode": "replace", "events": [ { "frame": 0, "button": "Fire1", "down": true } ] }"""));
        var hero = world.FindObjectOfType<CommonCharacterController>()!.SceneObject;
        return look.StepUntil(() => world.FindObjectsOfType<HitFlash>().Any(f => f.SceneObject != hero && f.Strength >= 0.99f), maxFrames);
    }
}
