/*
 * Plays the Sandbox with hero 1 or 2, driving each through stick axes and button presses. The
 * first test measures a one-second run, brings the hero up to a frozen skeleton and counts the
 * hits while an attack is pressed. The second takes control away through the level's manager,
 * checks that the hero stays put, then gives control back with the stick still held.
 */
using System.Numerics;
using CharacterPrefs;
using CharacterUtils;
using Game.Tests.Ui;
using Platform;

namespace Game.Tests.Combat;

/// The two simpler hero set-ups of the Sandbox's hero choice, played with the controls a player uses.
public class AlternativeHeroTests
{
    [Theory]
    [InlineData(1, "Fire1")]   // the barbarian's light blow
    [InlineData(2, "Fire1")]   // the brawler's simple blow
    [InlineData(2, "Fire2")]   // the brawler's calamity
    public void The_hero_runs_where_the_stick_points_at_his_own_speed_and_strikes_the_enemy_ahead(int hero, string attack)
    {
        using var level = SandboxLevel.Open(hero, keepEnemies: true);
        var skeleton = level.World.FindObjectsOfType<StatsComponent>().Single(s => s.MobType == "Skeleton").SceneObject;
        // With its controller and animator off, the skeleton stays where it stands, so the
        // distance worked out below holds.
        skeleton.GetComponent<CommonMobController>()!.Enabled = false;
        skeleton.GetComponent<Animator>()!.Enabled = false;
        var struck = 0;
        skeleton.GetComponent<Health>()!.HitReceived += _ => struck++;
        var start = level.Hero.Transform.Position;

        // Up on the stick is away from the camera: toward the skeleton, down the hall (−z).
        level.Input.SetAxis("Vertical", 1f);
        level.Test.RunFor(1f);
        var oneSecond = level.Hero.Transform.Position - start;
        var speed = level.Hero.GetComponent<StatsComponent>()!.RunningSpeed;
        Assert.InRange(-oneSecond.Z, speed * 0.8f, speed * 1.02f);
        Assert.True(Vector3.Dot(level.Hero.Transform.Forward, -Vector3.UnitZ) > 0.99f);
        // The stick is still up, so this covers the remaining distance less 1.6: with 7.6 to go at
        // a speed of 3, it runs for 2 s.
        level.Test.RunFor((Vector3.Distance(level.Hero.Transform.Position, skeleton.Transform.Position) - 1.6f) / speed);
        level.Input.SetAxis("Vertical", 0f);
        level.Test.Step(20);

        for (var press = 0; press < 4; press++)
        {
            level.Press(attack);
            level.Test.RunFor(0.8f);
        }

        Assert.True(struck >= 2, $"the skeleton was struck {struck} times");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Without_control_the_hero_stands_still_whatever_the_stick_says(int hero)
    {
        using var level = SandboxLevel.Open(hero);
        level.Manager.DisableControl();
        var start = level.Hero.Transform.Position;
        level.Input.SetAxis("Horizontal", 1f);
        level.Press("Fire1");
        level.Test.RunFor(1f);

        Assert.True(Vector3.Distance(start, level.Hero.Transform.Position) < 0.05f);
        Assert.Equal(Utils.Layers.Dead, level.Hero.Layer);
        level.Manager.EnableControl();
        // The stick was never let go, so the hero sets off toward +x without new input.
        level.Test.RunFor(0.5f);
        Assert.True(level.Hero.Transform.Position.X > start.X + 0.5f);
    }
}
