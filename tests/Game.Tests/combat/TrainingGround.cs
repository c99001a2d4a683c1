using CharacterPrefs;
using CharacterUtils;
using Platform;

namespace Game.Tests.combat;

/// The training scene loaded in a headless game world, with handles on the hero and the dummies.
public sealed class TrainingGround : IDisposable
{
    private TrainingGround(GameTestWorld test)
    {
        Test = test;
        World.Scenes.LoadScene("Training");
        test.Step();
        Hero = World.Scenes.FindObjectOfType<CommonCharacterController>()!.SceneObject;
        Dummies = World.Scenes.FindObjectsOfType<TrainingDummy>();
    }

    public GameTestWorld Test { get; }
    public World World => Test.World;
    public SceneObject Hero { get; }
    public List<TrainingDummy> Dummies { get; }
    public CommonCharacterController Controller => Hero.GetComponent<CommonCharacterController>()!;
    public Animator Animator => Hero.GetComponent<Animator>()!;
    public Health HeroHealth => Hero.GetComponent<Health>()!;
    public InputSystem Input => InputSystem.Of(World);

    public static TrainingGround Open(int seed = 1) => new(GameTestWorld.Create(seed));

    /// The dummies whose names are given, the rest deactivated.
    public void KeepOnly(params string[] names)
    {
        foreach (var dummy in Dummies)
            dummy.SceneObject.SetActive(names.Contains(dummy.SceneObject.Name));
    }

    public TrainingDummy Dummy(string name) => Dummies.Single(d => d.SceneObject.Name == name);

    public void Dispose() => Test.Dispose();
}
