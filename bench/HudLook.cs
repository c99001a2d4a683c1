using System.Numerics;
using CharacterPrefs;
using CharacterUtils;
using Platform;
using Services;
using UI;

namespace Bench;

/// The combat HUD in the Sandbox, saved as PNG: "fight" stages a fight as a player would see it (the hero hurt and
/// slowed, a spell cooling down half-way, a grunt and a skeleton at him with their bars, a common and a critical
/// number on the grunt); "pause" is the same moment with the pause screen opened by the pause key, "options" with
/// the battle options window opened from it.
public static class HudLook
{
    public static int Run(string kind, int hero, string screenshot)
    {
        using var look = new LookWindow("hud");
        var world = look.World;
        world.Settings.SetInt(HeroChoice.SettingsKey, hero);
        world.Scenes.LoadScene("Sandbox");
        look.Step(2);
        var player = HeroLocator.Find(world);
        if (player is null)
            return look.Fail("the sandbox has no hero");

        // Two enemies close by, the others sent away.
        var near = new[] { "Grunt", "Skeleton" };
        var placed = 0;
        foreach (var mob in world.FindObjectsOfType<StatsComponent>())
        {
            if (mob.SceneObject == player)
                continue;
            if (Array.IndexOf(near, mob.MobType) < 0)
            {
                mob.SceneObject.SetActive(false);
                continue;
            }
            var at = player.Transform.Position + new Vector3(placed++ == 0 ? -1.2f : 1.3f, 0f, -2.4f);
            mob.Transform.SetPositionAndRotation(at, MathUtil.LookRotation((player.Transform.Position - at) with { Y = 0f }, Vector3.UnitY));
        }
        look.Step(5);

        var health = player.GetComponent<Health>()!;
        health.SetMaxHealth(200f);
        health.ReceiveHit(new HitInfo(null, 74f, false, false, false, HitType.Common));
        player.GetComponent<EffectController>()!.ReceiveEffect(player.GetComponent<IBattleParameters>()!, [1]);
        if (player.GetComponent<SpellSystem.SpellCaster>() is not null)
            CooldownManager.SetCooldown(8f, CooldownManager.IdOf("Spell1"));
        look.Step(60 * 4);
        var grunt = world.FindObjectsOfType<StatsComponent>().First(s => s.MobType == "Grunt").GetComponent<Health>()!;
        grunt.ReceiveHit(new HitInfo(null, 31f, false, false, true, HitType.Critical));
        grunt.ReceiveHit(new HitInfo(null, 12f, false, false, true, HitType.Common));
        look.Step(12);

        if (kind is "pause" or "options")
        {
            InputSystem.Of(world).PlayScript(ScriptedInput.Parse("""[{"frame":0,"button":"Pause","press":1}]"""));
            look.Step(20);
            if (UIManager.Instance.GameRoot?.CurrentScreen is not PauseScreen)
                return look.Fail("the pause key did not open the pause screen");
            if (kind == "options")
            {
                ((PauseScreen)UIManager.Instance.GameRoot.CurrentScreen).OnOptions();
                look.Step(5);
            }
        }
        return look.Save(screenshot, kind);
    }
}
