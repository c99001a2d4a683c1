using System.Numerics;
using CharacterPrefs;
using CharacterUtils;
using Platform;

namespace Game.Tests.Combat;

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

    /// Holds "Fire1" as the player would until the hero's blows have landed <paramref name="impacts"/> times
    /// (at most <paramref name="timeout"/> seconds), then lets go.
    public void SwingUntilImpacts(int impacts, float timeout = 5f)
    {
        var hitController = Hero.GetComponent<HitController>()!;
        var target = hitController.SwingCount + impacts;
        Input.SetButton("Fire1", true);
        for (var frame = 0; frame < timeout * 60f && hitController.SwingCount < target; frame++)
            Test.Step();
        Input.SetButton("Fire1", false);
        Assert.Equal(target, hitController.SwingCount);
    }

    /// Pushes the stick so that the hero runs along <paramref name="worldDirection"/>.
    public void HoldStickToward(Vector3 worldDirection) => HeroStick.Toward(World, worldDirection);

    public void Dispose() => Test.Dispose();
}
