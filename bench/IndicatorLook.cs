using System.Numerics;
using CharacterPrefs;
using CharacterUtils;
using Game.Setup;
using Platform;
using Platform.Backends.Raylib;
using SpellSystem;

namespace Bench;

/// An enemy's spell indicator filling on the ground in the sandbox, saved as PNG for looking at it: the enemy of the
/// given kind is put a few units in front of the hero, facing it, and the frame is taken once the indicator is half full.
public static class IndicatorLook
{
    private const int MaxFrames = 3000;

    public static int Run(string kind, string screenshot)
    {
        var user = Path.Combine(Path.GetTempPath(), "tolm-look", Guid.NewGuid().ToString("N"));
        var backend = new RaylibBackend();
        using var world = new World(new WorldOptions
        {
            Headless = false,
            FixedFrameTime = 1f / 60f,
            UserDirectory = user,
            WindowTitle = "bench: spell indicator",
            VSync = false,
            TargetFps = 0,
        }, backend);
        GameSetup.Install(world);
        world.Scenes.LoadScene("Sandbox");
        for (var i = 0; i < 10; i++)
            world.Step();

        var hero = world.FindObjectOfType<CommonCharacterController>();
        var enemy = world.FindObjectsOfType<StatsComponent>().FirstOrDefault(s => s.MobType == kind);
        if (hero is null || enemy is null)
            return Fail($"the sandbox has no hero or no {kind}");
        var heroAt = hero.Transform.Position;
        var enemyAt = heroAt + hero.Transform.Forward * 4f;
        enemy.Transform.SetPositionAndRotation(enemyAt, MathUtil.LookRotation((heroAt - enemyAt) with { Y = 0 }, Vector3.UnitY));
        var caster = enemy.GetComponent<SpellCaster>();
        if (caster is null)
            return Fail($"a {kind} casts no spells");

        for (var i = 0; i < MaxFrames && caster.CurrentIndicator is not { Progress: > 0.5f }; i++)
            world.Step();
        if (caster.CurrentIndicator is not { } indicator)
            return Fail($"the {kind} showed no indicator");
        var saved = backend.SaveScreenshot(screenshot);
        Console.WriteLine(saved ? $"saved {Path.GetFullPath(screenshot)} ({indicator.GetType().Name} at {indicator.Progress:P0})" : "no screenshot");
        return saved ? 0 : 1;
    }

    private static int Fail(string why)
    {
        Console.Error.WriteLine("indicator: " + why);
        return 1;
    }
}
