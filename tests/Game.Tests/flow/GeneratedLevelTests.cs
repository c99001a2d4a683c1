using System.Text.Json;
using CharacterPrefs;
using CustomEvents;
using Dialogues;
using GlobalEventSystem;
using NodeTool;
using Platform;
using UI;
using Utils;
using Utils.Persistence;

namespace Game.Tests.Flow;

/// Each generated level played as a player meets it: its pieces drawn once into the save, played start to end with
/// the opening dialogue only in the first and only the enemies of that level standing in each, and the same pieces
/// again on a later run.
public class GeneratedLevelTests
{
    /// Every generator node of the authored graph, so that a generated level added to the graph is tested at once.
    public static TheoryData<string> GeneratedLevels()
    {
        var levels = new TheoryData<string>();
        foreach (var node in GraphNodes())
            if (node.GetProperty("LevelType").GetString() == "GENERATOR")
                levels.Add(node.GetProperty("Name").GetString()!);
        return levels;
    }

    private static List<JsonElement> GraphNodes()
    {
        var path = Path.Combine(AssetLocator.FindAssetsRoot(), "Resources", "ProgressGraph", "CampaignGraph.json");
        using var graph = JsonDocument.Parse(File.ReadAllText(path));
        return graph.RootElement.GetProperty("NodeList").EnumerateArray().Select(n => n.Clone()).ToList();
    }

    private static void StepUntil(GameTestWorld test, Func<bool> condition, int maxFrames = 1500)
    {
        for (var i = 0; i < maxFrames && !condition(); i++)
            test.Step();
        Assert.True(condition(), "the run did not get there in time");
    }

    private static PlayerData SavedRecord(string user) =>
        GameSavingTool.DecodedData(File.ReadAllText(Path.Combine(user, "TolmSave.dat")));

    /// Starts a player who has finished the tutorial and opens the generated level from the menu.
    private static SceneGeneratorManager OpenGeneratedLevel(GameTestWorld test, string node)
    {
        test.World.Scenes.LoadScene("StartGame");
        StepUntil(test, () => test.World.Scenes.GetSceneByName("MainMenu") is not null);
        var loader = ObjectsProvider<SceneGraphLoader>.Get()!;
        loader.LoadLevelFromNode(loader.GameProgressGraph!.GetNodeWithLevelName(node));
        SceneGeneratorManager? generator = null;
        StepUntil(test, () => (generator = test.World.FindObjectOfType<SceneGeneratorManager>()) is { CurrentPieceScene: not null });
        return generator!;
    }

    /// Plays the level's pieces through: skips the opening dialogue, then walks the hero into each piece's way on.
    private static List<string> PlayThrough(GameTestWorld test, string node, SceneGeneratorManager generator, Func<int> openings)
    {
        var pieces = new List<string> { generator.CurrentPieceScene! };
        DialoguePanel? panel = null;
        StepUntil(test, () => (panel = test.World.FindObjectOfType<DialoguePanel>()) is { IsOpen: true });
        InputSystem.Of(test.World).PlayScript(ScriptedInput.Parse("""[{"frame":0,"button":"Back","press":1}]"""));
        StepUntil(test, () => test.World.Time.TimeScale > 0f && !panel!.IsOpen);
        Assert.Equal(1, openings());
        var hero = test.World.Scenes.FindWithTag(Tags.PLAYER)!;
        foreach (var next in new[] { SceneType.Middle, SceneType.End })
        {
            StepUntil(test, () => hero.Layer == Layers.Player);
            AssertOnlyTheLevelsOwnEnemiesStand(test, node, pieces[^1]);
            var way = test.World.FindObjectOfType<SceneLoader>()!;
            Assert.Equal(next, way.LevelTypeTrigger);
            hero.Transform.Position = way.Transform.Position;
            StepUntil(test, () => generator.CurrentSceneType == next && generator.CurrentPieceScene != pieces[^1]);
            pieces.Add(generator.CurrentPieceScene!);
            // The piece's start point takes the hero and fades the piece in before control comes back.
            test.RunFor(3f);
        }
        // The later pieces give control back without another opening.
        StepUntil(test, () => hero.Layer == Layers.Player);
        AssertOnlyTheLevelsOwnEnemiesStand(test, node, pieces[^1]);
        Assert.Equal(1, openings());
        Assert.NotNull(test.World.FindObjectOfType<Assets.Scripts.Lite.EndLevelTrigger>());
        Assert.Single(test.World.Scenes.FindAllWithTag(Tags.LEVEL_PARENT));
        return pieces;
    }

    // Levels of one theme share its pieces; each piece holds groups for some of them, and only those of the level
    // being played spawn their enemies.
    private static void AssertOnlyTheLevelsOwnEnemiesStand(GameTestWorld test, string node, string piece)
    {
        var groups = test.World.Scenes.FindWithTag(Tags.LEVEL_PARENT)!.GetComponentsInChildren<SingleMobsController>(includeInactive: true);
        Assert.Contains(groups, g => g.FightsIn(node));
        foreach (var group in groups)
        {
            if (!group.FightsIn(node))
            {
                Assert.False(group.SceneObject.ActiveInHierarchy, $"{piece}: {group.SceneObject.Path} stands in {node}, which is not one of its levels");
                continue;
            }
            Assert.NotEmpty(group.SpawnPoints);
            Assert.All(group.SpawnPoints, d => Assert.True(d.InstantiatedMob is not null, $"{piece}: {d.SceneObject.Path} spawned nothing in {node}"));
        }
    }

    [Theory]
    [MemberData(nameof(GeneratedLevels))]
    public void TheLevelDrawsItsPiecesOnceAndPlaysTheSamePiecesOnTheNextRun(string node)
    {
        var everyGeneratedLevel = GraphNodes().Where(n => n.GetProperty("LevelType").GetString() == "GENERATOR").Select(n => n.GetProperty("Name").GetString()).ToList();
        var user = GameTestWorld.NewUserDirectory();
        try
        {
            File.WriteAllText(Path.Combine(user, "TolmSave.dat"), GameSavingTool.EncodeData(new PlayerData { SavedVersion = 3, TutorialStep = 8 }));
            List<string> first;
            List<GeneratorSequence> drawn;
            using (var test = GameTestWorld.Create(seed: 5, userDirectory: user))
            {
                var openings = 0;
                GlobalEventSystem<LevelBeginEvent>.EventHappened += _ => openings++;
                var generator = OpenGeneratedLevel(test, node);
                // One draw gives every generated level of the campaign its pieces.
                drawn = SavedRecord(user).GeneratorSequences;
                Assert.Equal(everyGeneratedLevel, drawn.Select(s => s.Name));
                var order = drawn.Single(s => s.Name == node).Sequence!;
                Assert.Equal(4, order.Length);
                Assert.All(order, v => Assert.InRange(v, 1, 3));
                Assert.Contains(test.Messages, m => m.StartsWith("Generated levels' pieces drawn: ", StringComparison.Ordinal) && m.Contains(node + " [", StringComparison.Ordinal));

                first = PlayThrough(test, node, generator, () => openings);
                Assert.Equal(
                    [PieceScenes.NameOf(node, SceneType.Start, order[0]), PieceScenes.NameOf(node, SceneType.Middle, order[1]), PieceScenes.NameOf(node, SceneType.End, order[2])],
                    first);
                // The hero waits on the base scene's floor while the first piece loads; nothing there may kill him.
                Assert.DoesNotContain(test.Messages, m => m.StartsWith("Hero died", StringComparison.Ordinal));
            }

            // Another seed, another run: the same pieces, and no new draw.
            using (var again = GameTestWorld.Create(seed: 77, userDirectory: user))
            {
                var openings = 0;
                GlobalEventSystem<LevelBeginEvent>.EventHappened += _ => openings++;
                var generator = OpenGeneratedLevel(again, node);
                Assert.Equal(first, PlayThrough(again, node, generator, () => openings));
                Assert.DoesNotContain(again.Messages, m => m.Contains("pieces drawn", StringComparison.Ordinal) || m.Contains("drawn afresh", StringComparison.Ordinal));
                Assert.Equal(drawn.Select(s => (s.Name, string.Join(",", s.Sequence!))), SavedRecord(user).GeneratorSequences.Select(s => (s.Name, string.Join(",", s.Sequence!))));
            }
        }
        finally
        {
            Directory.Delete(user, recursive: true);
        }
    }

    [Fact]
    public void ASavedPieceThatIsNotASceneIsDrawnAfreshAndTheLevelStillLoads()
    {
        const string node = "Deepdelve_A";
        using var test = GameTestWorld.Create();
        File.WriteAllText(Path.Combine(test.UserDirectory, "TolmSave.dat"), GameSavingTool.EncodeData(new PlayerData
        {
            SavedVersion = 3,
            TutorialStep = 8,
            GeneratorSequences = [new GeneratorSequence([2, 9, 1, 1], node)],
        }));

        var generator = OpenGeneratedLevel(test, node);

        Assert.Contains(test.Messages, m => m.StartsWith("The saved piece order of Deepdelve_A names Deepdelve_Middle_09, which is not a scene; drawn afresh", StringComparison.Ordinal));
        var mended = SavedRecord(test.UserDirectory).GeneratorSequences.Single(s => s.Name == node).Sequence!;
        Assert.InRange(mended[1], 1, 3);
        Assert.Equal(PieceScenes.NameOf(node, SceneType.Start, mended[0]), generator.CurrentPieceScene);
    }
}
