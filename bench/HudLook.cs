using System.Numerics;
using CharacterPrefs;
using CharacterUtils;
using Game.Setup;
using Platform;
using Services;
using UI;

namespace Bench;

/// The combat HUD as a player sees it, saved as PNG: the hero hurt and slowed, a spell cooling down half-way,
/// enemies at him with their bars and a common and a critical number on one of them. "level" stages it in the test
/// level's sealed fight (with the quest panel); "fight" in the Sandbox (a grunt and a skeleton; --hero picks the
/// Sandbox's hero); "pause" is the Sandbox moment with the pause screen opened by the pause key, "options" with the
/// battle options window opened from it.
public static class HudLook
{
    public static int Run(string kind, int hero, string screenshot)
    {
        using var look = new LookWindow("hud");
        var world = look.World;
        var why = kind == "level" ? IntoTheTestLevelFight(look) : IntoTheSandbox(look, hero);
        if (why is not null)
            return look.Fail(why);
        var player = HeroLocator.Find(world)!;

        var health = player.GetComponent<Health>()!;
        health.SetMaxHealth(200f);
        health.ReceiveHit(new HitInfo(null, 74f, false, false, false, HitType.Common));
        player.GetComponent<EffectController>()!.ReceiveEffect(player.GetComponent<IBattleParameters>()!, [1]);
        if (player.GetComponent<SpellSystem.SpellCaster>() is not null)
            CooldownManager.SetCooldown(8f, CooldownManager.IdOf("Spell1"));
        look.Step(60 * 4);
        var struck = world.FindObjectsOfType<CommonMobController>()
            .OrderBy(m => Vector3.Distance(m.Transform.Position, player.Transform.Position))
            .FirstOrDefault()?.GetComponent<Health>();
        struck?.ReceiveHit(new HitInfo(null, 31f, false, false, true, HitType.Critical));
        struck?.ReceiveHit(new HitInfo(null, 12f, false, false, true, HitType.Common));
        look.Step(12);

        if (kind is "pause" or "options")
        {
            InputSystem.Of(world).PlayScript(ScriptedInput.Parse("""[{"frame":0,"button":"Pause","press":1}]"""));
            look.Step(20);
            if (UIManager.Instance.GameRoot?.CurrentScreen is not PauseScreen pause)
                return look.Fail("the pause key did not open the pause screen");
            if (kind == "options")
            {
                pause.OnOptions();
                look.Step(5);
            }
        }
        return look.Save(screenshot, kind);
    }

    private static string? IntoTheSandbox(LookWindow look, int hero)
    {
        var world = look.World;
        world.Settings.SetInt(HeroChoice.SettingsKey, hero);
        world.Scenes.LoadScene("Sandbox");
        look.Step(2);
        var player = HeroLocator.Find(world);
        if (player is null)
            return "the sandbox has no hero";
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
        return null;
    }

    private static string? IntoTheTestLevelFight(LookWindow look)
    {
        var world = look.World;
        GameSetup.StartSceneFor(world, "TestLevel");
        world.Scenes.LoadScene(GameSetup.StartScene);
        if (!look.StepUntil(() => world.Scenes.FindWithTag("Player") is { Layer: Utils.Layers.Player } && ObjectsProvider<CommonGameManager>.Get() is { IsPaused: false }))
            return "the test level did not begin";
        // Into the sealed fight.
        world.Scenes.FindWithTag("Player")!.Transform.Position = new Vector3(0f, 0f, 4f);
        look.Step(75);
        return null;
    }
}
