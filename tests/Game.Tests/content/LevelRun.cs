using CharacterPrefs;
using NodeTool;
using Platform;
using UI;
using Utils.Persistence;

namespace Game.Tests.Content;

/// A player's run in a headless world: the start scene with a profile past the tutorial, then a level played
/// through the scene graph loader as the menu would start it (loading screen, utility scene, start point).
internal sealed class LevelRun : IDisposable
{
    private LevelRun(GameTestWorld test)
    {
        Test = test;
        Directory.CreateDirectory(test.UserDirectory);
        File.WriteAllText(test.UserDirectory + "/TolmSave.dat",
            GameSavingTool.EncodeData(new PlayerData { SavedVersion = 3, TutorialStep = TutorialConversion.CompletedTutorialStep }));
        World.Scenes.LoadScene("StartGame");
        StepUntil(() => Loader?.CurrentLevelNode?.LevelName == SceneGraphLoader.MainMenuSceneName, 20f);
    }

    public GameTestWorld Test { get; }
    public World World => Test.World;
    public SceneGraphLoader? Loader => ObjectsProvider<SceneGraphLoader>.Get();
    public CommonGameManager Manager => ObjectsProvider<CommonGameManager>.Get()!;
    public PlayerRespawnManager Respawner => PlayerRespawnManager.PlayerRespawner!;
    public SceneObject Hero => World.Scenes.FindWithTag("Player")!;
    public Health HeroHealth => Hero.GetComponent<Health>()!;

    public static LevelRun Start(bool failOnErrorLog = true) => new(GameTestWorld.Create(failOnErrorLog: failOnErrorLog));

    /// Loads the level of that name and plays until the hero is under the player's control; <paramref name="adjust"/>
    /// may change the node first (a shorter timer, say).
    public LevelNode Play(string levelName, Action<LevelNode>? adjust = null)
    {
        var node = Loader!.FindLevelNode(levelName)!;
        adjust?.Invoke(node);
        Loader.LoadLevelFromNode(node);
        StepUntil(() => World.Scenes.GetSceneByName(node.SceneName) is not null && ObjectsProvider<CommonGameManager>.Get() is { IsPaused: false }
                        && World.Scenes.FindWithTag("Player") is { Layer: Utils.Layers.Player }, 20f);
        return node;
    }

    public void StepUntil(Func<bool> condition, float seconds = 10f)
    {
        for (var frame = 0; frame < seconds * 60f && !condition(); frame++)
            Test.Step();
        Assert.True(condition(), "the run did not get there in time");
    }

    public void KillHero() => HeroHealth.ReceiveHit(new HitInfo(null, FallingDeath.FallDamage));

    public void Step(int frames = 1) => Test.Step(frames);

    public void RunFor(float seconds) => Test.RunFor(seconds);

    public void Dispose() => Test.Dispose();
}
