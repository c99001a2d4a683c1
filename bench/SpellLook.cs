using System.Numerics;
using CharacterPrefs;
using CharacterUtils;
using Game.Setup;
using Platform;
using Platform.Backends.Raylib;
using SpellSystem;

namespace Bench;

/// One of the hero's spells cast in the sandbox, saved as PNG for looking at its effect: the sandbox hero gets the
/// given ability in its first slot, a grunt stands still two units in front of it (the other enemies are sent away),
/// and the frame is taken a chosen time after the hero entered the spell's cast state.
public static class SpellLook
{
    private const int MaxFrames = 600;

    public static int Run(int abilityId, float after, string screenshot)
    {
        var user = Path.Combine(Path.GetTempPath(), "tolm-look", Guid.NewGuid().ToString("N"));
        var backend = new RaylibBackend();
        using var world = new World(new WorldOptions
        {
            Headless = false,
            FixedFrameTime = 1f / 60f,
            UserDirectory = user,
            WindowTitle = "bench: hero spell",
            VSync = false,
            TargetFps = 0,
        }, backend);
        GameSetup.Install(world);
        world.Scenes.LoadScene("Sandbox");
        world.Step();

        var hero = world.FindObjectOfType<CommonCharacterController>();
        if (hero?.SpellCaster is not SpellCaster caster)
            return Fail("the sandbox has no hero with a spell caster");
        var grunt = world.FindObjectsOfType<CommonMobController>().FirstOrDefault(m => m.GetComponent<StatsComponent>()?.MobType == "Grunt");
        foreach (var mob in world.FindObjectsOfType<StatsComponent>())
            if (mob.SceneObject != hero.SceneObject && mob != grunt?.GetComponent<StatsComponent>())
                mob.SceneObject.SetActive(false);
        if (grunt is not null)
        {
            grunt.Enabled = false;
            var heroAt = hero.Transform.Position;
            var gruntAt = heroAt + hero.Transform.Forward * 2f;
            grunt.Transform.SetPositionAndRotation(gruntAt, MathUtil.LookRotation((heroAt - gruntAt) with { Y = 0 }, Vector3.UnitY));
        }
        caster.LoadSpells([abilityId]);
        for (var i = 0; i < 10; i++)
            world.Step();

        hero.OnSpellPrepare(0);
        var frame = 0;
        for (; frame < MaxFrames && !InCastState(hero.Animator!); frame++)
            world.Step();
        if (frame == MaxFrames)
            return Fail($"the hero never reached the cast state of ability {abilityId}");
        for (var i = 0; i < after * 60f; i++)
            world.Step();

        var saved = backend.SaveScreenshot(screenshot);
        var spell = caster.CurrentSpell?.GetType().Name ?? "no spell";
        Console.WriteLine(saved ? $"saved {Path.GetFullPath(screenshot)} ({spell}, {after:0.##} s into the cast)" : "no screenshot");
        return saved ? 0 : 1;
    }

    private static bool InCastState(Animator animator)
    {
        var state = animator.CurrentStateInfo.ShortNameHash;
        for (var type = 1; type <= 7; type++)
            if (state == HashIDs.GetSpellHash(type))
                return true;
        return false;
    }

    private static int Fail(string why)
    {
        Console.Error.WriteLine("spell: " + why);
        return 1;
    }
}
