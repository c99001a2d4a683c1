using Platform;

namespace Platform.Tests.Animation;

public class AnimationDemoSceneTests
{
    [Fact]
    public void DemoFighterSwingsAndSparksAtEachImpact()
    {
        using var world = TestWorld.Create();
        world.World.Scenes.LoadScene("AnimationDemo");
        world.Step();
        var fighter = world.World.Scenes.FindObjectOfType<Animator>()!;
        var tip = fighter.Transform.Find("Model/Torso/ArmR/Weapon/Tip")!.SceneObject;
        var sparks = tip.GetComponent<ParticleEmitter>()!;
        var impacts = 0;
        var wasPlaying = false;
        var states = new HashSet<string>();
        for (var frame = 0; frame < 150; frame++)
        {
            world.Step();
            states.Add(SampleFighterNames.NameOf(fighter.CurrentStateInfo.ShortNameHash));
            if (sparks.IsEmitting && !wasPlaying)
                impacts++;
            wasPlaying = sparks.IsEmitting;
        }
        Assert.Contains("Last Attack", states);
        Assert.Equal(3, impacts);
    }
}
