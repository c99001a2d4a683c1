using Platform;

namespace Platform.Tests.Animation;

public class AnimationDemoSceneTests
{
    [Fact]
    public void DemoFighterGoesThroughEveryStateAndSparksAtEachImpact()
    {
        using var world = TestWorld.Create();
        world.World.Scenes.LoadScene("AnimationDemo");
        world.Step();
        var fighter = world.World.Scenes.FindObjectOfType<Animator>()!;
        var tip = fighter.Transform.Find("Model/Torso/ArmR/Weapon/Tip")!.SceneObject;
        var sparks = tip.GetComponent<ParticleEmitter>()!;
        var hits = fighter.SceneObject.AddComponent<AnimationRecorder>().HitsInState;
        var states = new List<string>();
        for (var frame = 0; frame < 528; frame++) // one 9 s period of the timeline, short of its last 0.2 s
        {
            var hitsBefore = hits.Count;
            world.Step();
            var state = SampleFighterNames.NameOf(fighter.CurrentStateInfo.ShortNameHash);
            if (states.Count == 0 || states[^1] != state)
                states.Add(state);
            if (hits.Count > hitsBefore)
                Assert.True(sparks.IsEmitting && sparks.ParticleCount > 0, $"no sparks at the impact of {state}");
        }
        Assert.Equal(["QuickAttack01", "QuickAttack02", "Last Attack", "Idle", "Run", "Idle", "Roll Forward", "Idle", "Death", "Idle"], states);
        // One impact per blow of the chain, and no blow after it: the held button's request lapses with the hold.
        Assert.Equal(["QuickAttack01", "QuickAttack02", "Last Attack"], hits);
    }
}
