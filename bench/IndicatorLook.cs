using System.Numerics;
using CharacterPrefs;
using CharacterUtils;
using Platform;
using SpellSystem;

namespace Bench;

/// An enemy's spell indicator filling on the ground in the sandbox, saved as PNG for looking at it: the enemy of the
/// given kind is put a few units in front of the hero, facing it, and the frame is taken once the indicator is half full.
public static class IndicatorLook
{
    public static int Run(string kind, string screenshot)
    {
        using var look = new LookWindow("indicator");
        var world = look.World;
        world.Scenes.LoadScene("Sandbox");
        look.Step(10);

        var hero = world.FindObjectOfType<CommonCharacterController>();
        var enemy = world.FindObjectsOfType<StatsComponent>().FirstOrDefault(s => s.MobType == kind);
        if (hero is null || enemy is null)
            return look.Fail($"the sandbox has no hero or no {kind}");
        var heroAt = hero.Transform.Position;
        var enemyAt = heroAt + hero.Transform.Forward * 4f;
        enemy.Transform.SetPositionAndRotation(enemyAt, MathUtil.LookRotation((heroAt - enemyAt) with { Y = 0 }, Vector3.UnitY));
        var caster = enemy.GetComponent<SpellCaster>();
        if (caster is null)
            return look.Fail($"a {kind} casts no spells");

        look.StepUntil(() => caster.CurrentIndicator is { Progress: > 0.5f });
        if (caster.CurrentIndicator is not { } indicator)
            return look.Fail($"the {kind} showed no indicator");
        return look.Save(screenshot, $"{indicator.GetType().Name} at {indicator.Progress:P0}");
    }
}
