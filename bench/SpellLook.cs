using System.Numerics;
using CharacterPrefs;
using CharacterUtils;
using Platform;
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
        using var look = new LookWindow("spell");
        var world = look.World;
        world.Scenes.LoadScene("Sandbox");
        world.Step();

        var hero = world.FindObjectOfType<CommonCharacterController>();
        if (hero?.SpellCaster is not SpellCaster caster)
            return look.Fail("the sandbox has no hero with a spell caster");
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
        look.Step(10);

        hero.OnSpellPrepare(0);
        if (!look.StepUntil(() => InCastState(hero.Animator!), MaxFrames))
            return look.Fail($"the hero never reached the cast state of ability {abilityId}");
        look.Step((int)MathF.Ceiling(after * 60f));

        var spell = caster.CurrentSpell?.GetType().Name ?? "no spell";
        return look.Save(screenshot, $"{spell}, {after:0.##} s into the cast");
    }

    private static bool InCastState(Animator animator)
    {
        var state = animator.CurrentStateInfo.ShortNameHash;
        for (var type = 1; type <= 7; type++)
            if (state == HashIDs.GetSpellHash(type))
                return true;
        return false;
    }
}
