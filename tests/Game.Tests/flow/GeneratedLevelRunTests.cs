using System.Numerics;
using CharacterPrefs;
using Dialogues;
using Game.Setup;
using Layouts;
using NodeTool;
using Platform;
using Quests;
using UI;
using Utils;
using Utils.Persistence;

namespace Game.Tests.Flow;

/// A generated level of each later theme won as a player wins it, with the controls alone: from a save that has won
/// every level before it and bought the gear a player has by then, through the start-up and the opening dialogue,
/// each piece fought clear along the paths of its layout, on through its way on, out at the exit; the win is saved.
public class GeneratedLevelRunTests(Xunit.Abstractions.ITestOutputHelper output)
{
    [Theory]
    [InlineData("Floodway_A", 6, 2, 4, 2)]
    [InlineData("Cinderdeep_A", 9, 6, 6, 4)]
    public void A_generated_level_is_won_under_the_controls_from_a_save_that_unlocked_it(string level, int weapon, int weaponLevel, int shield, int shieldLevel)
    {
        using var test = GameTestWorld.Create();
        var world = test.World;
        var graph = world.Resources.Load<GameProgressGraph>(GlobalParams.GraphPath)!;
        File.WriteAllText(Path.Combine(test.UserDirectory, "TolmSave.dat"), GameSavingTool.EncodeData(new PlayerData
        {
            SavedVersion = 3,
            TutorialStep = TutorialConversion.CompletedTutorialStep,
            PassedLevels = graph.GetSortedNodes().TakeWhile(n => n.LevelName != level).Select(n => new LevelState(n.LevelName, 3, true, 120f)).ToList(),
            LastNode = level,
            PurchasedWeapons = [new WeaponProfile { Id = weapon, UpgradeLevel = weaponLevel }],
            PurchasedShields = [new ShieldProfile { Id = shield, UpgradeLevel = shieldLevel }],
            CurrencyData = new CurrencyStoredData { Gold = 500, Crystals = 10, HealthPotions = 5 },
        }));
        world.Scenes.LoadScene(GameSetup.StartSceneFor(world, level));

        var player = new PiecePlayer(world, level);
        var won = false;
        var pieces = new List<string>();
        for (var frame = 0; frame < 30000 && !won; frame++)
        {
            player.Decide(frame);
            var seen = test.Messages.Count;
            test.Step();
            for (var i = seen; i < test.Messages.Count; i++)
            {
                won |= test.Messages[i].StartsWith("Level won: " + level, StringComparison.Ordinal);
                if (test.Messages[i].StartsWith($"Generated level {level}: ", StringComparison.Ordinal))
                    pieces.Add(test.Messages[i]);
            }
        }

        output.WriteLine($"{level}: {(won ? "won" : "still not won")} at frame {world.Time.FrameCount}, {test.Messages.Count(m => m.StartsWith("Hero died", StringComparison.Ordinal))} deaths");
        Assert.True(won, $"{level} was not won ({player.Describe()}; pieces: {string.Join("; ", pieces)})");
        Assert.Equal(3, pieces.Count);
        Assert.Contains(test.Messages, m => m.StartsWith("Quest completed", StringComparison.Ordinal));
        var saved = GameSavingTool.DecodedData(File.ReadAllText(Path.Combine(test.UserDirectory, "TolmSave.dat")));
        var state = Assert.Single(saved.PassedLevels, s => s.LevelName == level);
        Assert.True(state.IsPassed);
        Assert.InRange(state.Stars, 1, 3);
        Assert.True(state.FinishedTime > 0f);
    }

    /// Plays a piece as a steady player would, one frame's controls at a time: skips dialogues, walks the layout's
    /// paths to the nearest enemy of the level still standing and swings at it, drinks a potion when low, and with the
    /// piece cleared walks on to its way on or the exit.
    private sealed class PiecePlayer(World world, string level)
    {
        private const float Reach = 1.6f;
        private int _lastBack = -100;
        private int _lastPotion = -1000;
        private bool _potionHeld;
        private string _doing = "starting";

        public string Describe() => _doing;

        public void Decide(int frame)
        {
            var input = InputSystem.Of(world);
            input.SetButton("Fire1", false);
            input.SetButton("Back", false);
            if (_potionHeld)
            {
                input.SetButton(PlayerHealer.PotionButton, false);
                _potionHeld = false;
            }
            HeroStick.Release(world);
            if (world.FindObjectOfType<DialoguePanel>() is { IsOpen: true })
            {
                if (frame - _lastBack > 20)
                {
                    input.SetButton("Back", true);
                    _lastBack = frame;
                }
                _doing = "skipping a dialogue";
                return;
            }
            var hero = world.Scenes.FindWithTag(Tags.PLAYER);
            var layout = world.Scenes.FindWithTag(Tags.LEVEL_PARENT)?.GetComponent<LevelLayoutLoader>();
            if (hero is null || layout is not { IsExpanded: true } || hero.Layer != Layers.Player)
                return;
            if (hero.GetComponent<Health>() is { HealthRatio: < 0.4f } && frame - _lastPotion > 240)
            {
                input.SetButton(PlayerHealer.PotionButton, true);
                _potionHeld = true;
                _lastPotion = frame;
            }
            var at = hero.Transform.Position;
            if (NearestStandingEnemy(layout, at) is { } enemy)
            {
                var to = enemy.Transform.Position - at;
                if (to.Length() <= Reach)
                {
                    HeroStick.Toward(world, to);
                    input.SetButton("Fire1", true);
                    _doing = "fighting " + enemy.SceneObject.Name;
                    return;
                }
                Walk(layout, at, enemy.Transform.Position);
                _doing = $"going for {enemy.SceneObject.Name} at {layout.WorldToCell(enemy.Transform.Position)} from {layout.WorldToCell(at)}";
                return;
            }
            var way = (Component?)world.FindObjectOfType<SceneLoader>() ?? world.FindObjectOfType<Assets.Scripts.Lite.EndLevelTrigger>();
            if (way is not null)
            {
                Walk(layout, at, way.Transform.Position);
                _doing = "walking on to " + way.SceneObject.Name;
            }
        }

        // The enemies of this level's own groups in the piece, nearest first by the length of the walk to them.
        private StatsComponent? NearestStandingEnemy(LevelLayoutLoader layout, Vector3 at)
        {
            StatsComponent? nearest = null;
            var best = float.MaxValue;
            foreach (var group in layout.SceneObject.GetComponentsInChildren<SingleMobsController>())
            {
                if (!group.FightsIn(level))
                    continue;
                foreach (var spawn in group.SpawnPoints)
                {
                    if (spawn.InstantiatedMob is not { SceneObject.ActiveInHierarchy: true } mob || mob.GetComponent<Health>() is not { IsDead: false })
                        continue;
                    var path = layout.FindPath(at, mob.Transform.Position);
                    var length = path is null ? float.MaxValue / 2 : path.Count;
                    if (length < best)
                    {
                        best = length;
                        nearest = mob;
                    }
                }
            }
            return nearest;
        }

        private void Walk(LevelLayoutLoader layout, Vector3 at, Vector3 goal)
        {
            // The path starts on the hero's own cell: he heads for the next one, and for the goal itself once beside it.
            var path = layout.FindPath(at, goal);
            var next = path is { Count: > 2 } ? path[1] : goal;
            HeroStick.Toward(world, (next - at) with { Y = 0f });
        }
    }
}
