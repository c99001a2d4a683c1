/*
 * Plays the Sandbox scene from start to end with scripted input and checks that the hero survives
 * and kills the enemy of each spawn. WalkAndFightScript builds the input as JSON, which the test
 * parses and plays while it collects the kinds of the dead from the global event.
 */
using System.Text;
using CharacterPrefs;
using CharacterUtils;
using CustomEvents;
using GlobalEventSystem;
using Platform;
using Xunit.Abstractions;

namespace Game.Tests.Enemies;

public class SandboxRunTests(ITestOutputHelper output)
{
    /// The hero walks up the hall in short steps and swings in between, turning a little from side to side.
    public static string WalkAndFightScript(float seconds)
    {
        var events = new StringBuilder();
        var frame = 0;
        var cycle = 0;
        // A cycle is 30 frames of walking, 150 of holding attack and 10 of rest, 190 in all, so
        // 240 s or 14400 frames take 76 cycles.
        while (frame < seconds * 60)
        {
            events.Append($"{{\"frame\":{frame},\"axis\":\"Vertical\",\"value\":1}},");
            frame += 30;
            events.Append($"{{\"frame\":{frame},\"axis\":\"Vertical\",\"value\":0}},");
            events.Append($"{{\"frame\":{frame},\"button\":\"Fire1\",\"down\":true}},");
            frame += 150;
            events.Append($"{{\"frame\":{frame},\"button\":\"Fire1\",\"down\":false}},");
            // Every fourth cycle also presses the spell button, two frames into the rest, so the
            // events stay in order of time.
            if (cycle++ % 4 == 3)
                events.Append($"{{\"frame\":{frame + 2},\"button\":\"Spell1\",\"press\":1}},");
            frame += 10;
        }
        // Each event ends with a comma, and the last one has to go for the JSON to be valid.
        return "{\"mode\":\"replace\",\"events\":[" + events.ToString().TrimEnd(',') + "]}";
    }

    [Fact]
    public void Under_scripted_input_the_hero_kills_one_enemy_of_each_kind()
    {
        using var test = GameTestWorld.Create(failOnErrorLog: true);
        var deaths = new List<string>();
        GlobalEventSystem<MobDiedEvent>.EventHappened += e => deaths.Add(e.Stats.MobType);
        test.World.Scenes.LoadScene("Sandbox");
        test.Step();
        var spawns = test.World.FindObjectOfType<SingleMobsController>()!.SpawnPoints;
        var kinds = spawns.Select(s => s.StatsAsset!.MobType).ToList();
        Assert.Equal(6, kinds.Distinct().Count());
        var hero = test.World.FindObjectOfType<CommonCharacterController>()!;
        var heroHealth = hero.SceneObject.GetComponent<Health>()!;
        InputSystem.Of(test.World).PlayScript(ScriptedInput.Parse(WalkAndFightScript(240), "sandbox-run"));

        // Ends early once there are as many deaths as spawns; otherwise the run is cut off after
        // 240 s.
        for (var second = 0; second < 240 && deaths.Count < kinds.Count; second++)
        {
            test.RunFor(1f);
            if (second % 10 == 0)
                output.WriteLine($"{second}s hero z {hero.Transform.Position.Z:F1} hp {heroHealth.CurrentHealth:F0} dead [{string.Join(",", deaths)}]");
        }

        output.WriteLine($"end: hero z {hero.Transform.Position.Z:F1} hp {heroHealth.CurrentHealth:F0} dead [{string.Join(",", deaths)}]");
        Assert.False(heroHealth.IsDead);
        // Sorted because the order of the kills does not matter; a kind missing or killed too
        // often still fails.
        Assert.Equal(kinds.OrderBy(k => k), deaths.OrderBy(k => k));
    }
}
