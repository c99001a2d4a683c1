using CustomEvents;
using Dialogues;
using GlobalEventSystem;
using NodeTool;
using Platform;
using UI;
using Utils;
using Utils.Persistence;

namespace Game.Tests.Flow;

/// A generated level played as a player meets it: its pieces drawn once into the save, played start to end with
/// the opening dialogue only in the first, and the same pieces again on a later run.
public class GeneratedLevelTests
{
    private const string Node = "Deepdelve_A";

    private static void StepUntil(GameTestWorld test, Func<bool> condition, int maxFrames = 1500)
    {
        for (var i = 0; i < maxFrames && !condition(); i++)
            test.Step();
        Assert.True(condition(), "the run did not get there in time");
    }

    private static PlayerData SavedRecord(string user) =>
        GameSavingTool.DecodedData(File.ReadAllText(Path.Combine(user, "TolmSave.dat")));

    /// Starts a player who has finished the tutorial and opens the generated level from the menu.
    private static SceneGeneratorManager OpenGeneratedLevel(GameTestWorld test)
    {
        test.World.Scenes.LoadScene("StartGame");
        StepUntil(test, () => test.World.Scenes.GetSceneByName("MainMenu") is not null);
        var loader = ObjectsProvider<SceneGraphLoader>.Get()!;
        loader.LoadLevelFromNode(loader.GameProgressGraph!.GetNodeWithLevelName(Node));
        SceneGeneratorManager? generator = null;
        StepUntil(test, () => (generator = test.World.FindObjectOfType<SceneGeneratorManager>()) is { CurrentPieceScene: not null });
        return generator!;
    }

    /// Plays the level's pieces through: skips the opening dialogue, then walks the hero into each piece's way on.
    private static List<string> PlayThrough(GameTestWorld test, SceneGeneratorManager generator, Func<int> openings)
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
        Assert.Equal(1, openings());
        Assert.NotNull(test.World.FindObjectOfType<Assets.Scripts.Lite.EndLevelTrigger>());
        Assert.Single(test.World.Scenes.FindAllWithTag(Tags.LEVEL_PARENT));
        return pieces;
    }

    [Fact]
    public void TheLevelDrawsItsPiecesOnceAndPlaysTheSamePiecesOnTheNextRun()
    {
        var user = GameTestWorld.NewUserDirectory();
        try
        {
            File.WriteAllText(Path.Combine(user, "TolmSave.dat"), GameSavingTool.EncodeData(new PlayerData { SavedVersion = 3, TutorialStep = 8 }));
            List<string> first;
            int[] drawn;
            using (var test = GameTestWorld.Create(seed: 5, userDirectory: user))
            {
                var openings = 0;
                GlobalEventSystem<LevelBeginEvent>.EventHappened += _ => openings++;
                var generator = OpenGeneratedLevel(test);
                var saved = Assert.Single(SavedRecord(user).GeneratorSequences);
                Assert.Equal(Node, saved.Name);
                drawn = saved.Sequence!;
                Assert.Equal(4, drawn.Length);
                Assert.All(drawn, v => Assert.InRange(v, 1, 3));
                Assert.Contains(test.Messages, m => m.StartsWith("Generated levels' pieces drawn: Deepdelve_A [", StringComparison.Ordinal));

                first = PlayThrough(test, generator, () => openings);
                Assert.Equal(
                    [PieceScenes.NameOf(Node, SceneType.Start, drawn[0]), PieceScenes.NameOf(Node, SceneType.Middle, drawn[1]), PieceScenes.NameOf(Node, SceneType.End, drawn[2])],
                    first);
            }

            // Another seed, another run: the same pieces, and no new draw.
            using (var again = GameTestWorld.Create(seed: 77, userDirectory: user))
            {
                var openings = 0;
                GlobalEventSystem<LevelBeginEvent>.EventHappened += _ => openings++;
                var generator = OpenGeneratedLevel(again);
                Assert.Equal(first, PlayThrough(again, generator, () => openings));
                Assert.DoesNotContain(again.Messages, m => m.Contains("pieces drawn", StringComparison.Ordinal) || m.Contains("drawn afresh", StringComparison.Ordinal));
                Assert.Equal(drawn, Assert.Single(SavedRecord(user).GeneratorSequences).Sequence);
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
        using var test = GameTestWorld.Create();
        File.WriteAllText(Path.Combine(test.UserDirectory, "TolmSave.dat"), GameSavingTool.EncodeData(new PlayerData
        {
            SavedVersion = 3,
            TutorialStep = 8,
            GeneratorSequences = [new GeneratorSequence([2, 9, 1, 1], Node)],
        }));

        var generator = OpenGeneratedLevel(test);

        Assert.Contains(test.Messages, m => m.StartsWith("The saved piece order of Deepdelve_A names Deepdelve_Middle_09, which is not a scene; drawn afresh", StringComparison.Ordinal));
        var mended = Assert.Single(SavedRecord(test.UserDirectory).GeneratorSequences).Sequence!;
        Assert.InRange(mended[1], 1, 3);
        Assert.Equal(PieceScenes.NameOf(Node, SceneType.Start, mended[0]), generator.CurrentPieceScene);
    }
}
