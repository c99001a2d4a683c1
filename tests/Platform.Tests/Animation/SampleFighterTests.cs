using System.Numerics;
using Platform;

namespace Platform.Tests.Animation;

public class SampleFighterTests
{
    private static (TestWorld World, SceneObject Fighter, Animator Animator) Spawn(bool rootMotion = true)
    {
        var world = TestWorld.Create();
        var prefab = world.World.Resources.Load<Prefab>("Prefabs/Samples/SampleFighter")!;
        var fighter = world.World.Instantiate(prefab);
        fighter.AddComponent<AnimationRecorder>();
        var animator = fighter.GetComponent<Animator>()!;
        animator.ApplyRootMotion = rootMotion;
        return (world, fighter, animator);
    }

    private static string State(Animator animator) => SampleFighterNames.NameOf(animator.CurrentStateInfo.ShortNameHash);

    /// Steps frames and returns the states passed through, without repeats.
    private static List<string> Visits(TestWorld world, Animator animator, float seconds, Action<float>? everyFrame = null)
    {
        var visits = new List<string> { State(animator) };
        var start = world.World.Time.TimeF;
        while (world.World.Time.TimeF - start < seconds - 1e-4f)
        {
            everyFrame?.Invoke(world.World.Time.TimeF - start);
            world.Step();
            if (visits[^1] != State(animator))
                visits.Add(State(animator));
        }
        return visits;
    }

    [Fact]
    public void IsRunningTakesIdleToRunAndBack()
    {
        var (world, _, animator) = Spawn(rootMotion: false);
        using var _w = world;
        world.Step();
        Assert.Equal("Idle", State(animator));
        animator.SetBool("IsRunning", true);
        world.Step();
        Assert.Equal("Run", State(animator));
        Assert.True(animator.IsInTransition);
        world.RunFor(0.5f);
        Assert.False(animator.IsInTransition);
        animator.SetBool(Animator.StringToHash("IsRunning"), false);
        world.Step();
        Assert.Equal("Idle", State(animator));
    }

    /// The hero's attack request: the trigger is set every frame the button is held and cleared 0.2 s
    /// after the last set, so a press keeps the next blow armed for a short window.
    private sealed class AttackButton(Animator animator)
    {
        private float _lastSet = float.NegativeInfinity;

        public void Frame(float now, bool held)
        {
            if (held)
            {
                animator.SetTrigger("Attack");
                _lastSet = now;
            }
            else if (now - _lastSet >= 0.2f && _lastSet > float.NegativeInfinity)
            {
                animator.ResetTrigger("Attack");
                _lastSet = float.NegativeInfinity;
            }
        }
    }

    //  time  0    0.2   0.4  0.45      0.9      1.35            2.4
    //  press |held|armed|                                          one blow only: the window closes
    //  state QA01 ...............(exit at 0.6 of 0.75 s) -> Idle      before QA01 can chain
    [Fact]
    public void OnePressStrikesOnce()
    {
        var (world, fighter, animator) = Spawn();
        using var _w = world;
        var button = new AttackButton(animator);
        var visits = Visits(world, animator, 2f, t => button.Frame(t, t < 0.2f));
        Assert.Equal(["Idle", "QuickAttack01", "Idle"], visits);
        Assert.Equal(["QuickAttack01"], fighter.GetComponent<AnimationRecorder>()!.HitsInState);
    }

    //  presses of 0.2 s held then 0.2 s armed, one per blow, each made before the current blow's exit time:
    //  press   0-0.2         0.3-0.5         0.75-0.95
    //  state   QA01 -(0.45)-> QA02 -(0.9)-> Last Attack -(1.82)-> Idle
    [Fact]
    public void PressesInRhythmChainTheThreeBlows()
    {
        var (world, fighter, animator) = Spawn();
        using var _w = world;
        var button = new AttackButton(animator);
        bool Held(float t) => t < 0.2f || (t >= 0.3f && t < 0.5f) || (t >= 0.75f && t < 0.95f);
        var visits = Visits(world, animator, 2.6f, t => button.Frame(t, Held(t)));
        Assert.Equal(["Idle", "QuickAttack01", "QuickAttack02", "Last Attack", "Idle"], visits);
        Assert.Equal(["QuickAttack01", "QuickAttack02", "Last Attack"], fighter.GetComponent<AnimationRecorder>()!.HitsInState);
    }

    [Fact]
    public void HoldingAttackChainsAndEachSwingHitsOnce()
    {
        var (world, fighter, animator) = Spawn();
        using var _w = world;
        var button = new AttackButton(animator);
        var visits = Visits(world, animator, 1.3f, t => button.Frame(t, true));
        Assert.Equal(["Idle", "QuickAttack01", "QuickAttack02", "Last Attack"], visits);
        // Finish the last blow without input: it returns to idle.
        visits = Visits(world, animator, 1.2f, t => button.Frame(t + 1.3f, false));
        Assert.Equal("Idle", visits[^1]);
        Assert.Equal(["QuickAttack01", "QuickAttack02", "Last Attack"], fighter.GetComponent<AnimationRecorder>()!.HitsInState);
    }

    [Fact]
    public void AttackSpeedMultiplierShortensTheSwing()
    {
        var (world, _, animator) = Spawn();
        using var _w = world;
        animator.SetFloat("AttackSpeedMultiplier", 2f);
        animator.SetTrigger("Attack");
        var visits = Visits(world, animator, 0.45f);
        Assert.Equal(["Idle", "QuickAttack01", "Idle"], visits);
    }

    [Theory]
    [InlineData(1f, 1, 2.4f)]   // one loop of the run clip at 4 units per second over 0.6 s
    [InlineData(1f, 3, 7.2f)]   // three loops
    [InlineData(2f, 2, 4.8f)]   // twice the speed covers one loop's distance in half the time
    public void RunClipRootMotionMovesByItsDistance(float velocityMultiplier, int loops, float expected)
    {
        var (world, fighter, animator) = Spawn();
        using var _w = world;
        fighter.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(0, 90, 0));
        animator.SetFloat("VelocityMultiplier", velocityMultiplier);
        animator.SetBool("IsRunning", true);
        animator.Play("Run");
        var start = fighter.Transform.Position;
        world.Step((int)MathF.Round(loops * 0.6f / velocityMultiplier * 60f));
        var moved = fighter.Transform.Position - start;
        Assert.Equal(expected, moved.Length(), 3);
        // Forward of a fighter turned 90° about Y is −X.
        Assert.True(moved.X < 0 && MathF.Abs(moved.Z) < 1e-3f);
    }

    [Fact]
    public void RootMotionGoesThroughTheMoverWhenThereIsOne()
    {
        var (world, fighter, animator) = Spawn();
        using var _w = world;
        var mover = fighter.AddComponent<RecordingMover>();
        animator.SetBool("IsRunning", true);
        animator.Play("Run");
        world.Step(36);
        Assert.Equal(Vector3.Zero, fighter.Transform.Position);
        Assert.Equal(-2.4f, mover.Total.Z, 3);
    }

    /// A capsule on a floor, as the hero and the enemies stand; a wall across the way when asked.
    private static CharacterController StandOnFloor(TestWorld world, SceneObject fighter, float? wallAtZ = null)
    {
        var floor = world.Create("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
        if (wallAtZ is { } z)
        {
            var wall = world.Create("Wall");
            wall.Transform.Position = new Vector3(0f, 1f, z);
            wall.AddComponent<BoxCollider>().Size = new Vector3(10f, 2f, 0.2f);
        }
        var mover = fighter.AddComponent<CharacterController>();
        mover.Center = new Vector3(0f, 1f, 0f);
        mover.Radius = 0.4f;
        mover.Height = 1.8f;
        return mover;
    }

    [Theory]
    [InlineData(null, -2.4f)]   // one loop of the run clip, through the capsule mover
    [InlineData(-1.5f, -0.97f)] // a wall at z −1.5 (its face at −1.4) stops the 0.4 capsule its skin width short of it
    public void RunClipMovesTheCapsuleMoverAndWallsStopIt(float? wallAtZ, float expectedZ)
    {
        var (world, fighter, animator) = Spawn();
        using var _w = world;
        StandOnFloor(world, fighter, wallAtZ);
        world.Step();
        animator.SetBool("IsRunning", true);
        animator.Play("Run");
        world.Step(36);
        var position = fighter.Transform.Position;
        Assert.Equal(expectedZ, position.Z, 3);
        Assert.Equal(0f, position.X, 3);
        Assert.Equal(0f, position.Y, 1);
    }

    [Fact]
    public void RollCarriesTheFighterForwardAndEndsInIdle()
    {
        var (world, fighter, animator) = Spawn();
        using var _w = world;
        StandOnFloor(world, fighter);
        world.Step();
        animator.SetBool("Roll", true);
        world.Step();
        Assert.Equal("Roll Forward", State(animator));
        animator.SetBool("Roll", false);
        var visits = Visits(world, animator, 1.2f);
        Assert.Equal(["Roll Forward", "Idle"], visits);
        // The clip's speeds 2 → 6 → 5 → 0 units per second over 0.8 s integrate to 3.425 units; the 0.05 s
        // fade in from idle and the fade out after its exit time weigh the ends of that motion down a little.
        Assert.InRange(-fighter.Transform.Position.Z, 3.3f, 3.425f);
    }

    [Fact]
    public void RootMotionOffLeavesTheFighterInPlace()
    {
        var (world, fighter, animator) = Spawn(rootMotion: false);
        using var _w = world;
        animator.SetBool("IsRunning", true);
        animator.Play("Run");
        world.Step(36);
        Assert.Equal(Vector3.Zero, fighter.Transform.Position);
    }

    [Fact]
    public void RunClipSwingsTheLegs()
    {
        var (world, fighter, animator) = Spawn();
        using var _w = world;
        animator.SetBool("IsRunning", true);
        animator.Play("Run");
        world.Step(9); // a quarter of the loop: legs pass the vertical
        var leg = fighter.Transform.Find("Model/LegL")!;
        var early = leg.LocalRotation;
        world.Step(9);
        Assert.True(Quaternion.Dot(early, leg.LocalRotation) < 0.99f);
    }

    [Fact]
    public void DeathFromAnyStateAndBackOnRevive()
    {
        var (world, _, animator) = Spawn();
        using var _w = world;
        animator.SetBool("IsRunning", true);
        world.Step(3);
        animator.SetBool("IsDead", true);
        world.Step();
        Assert.Equal("Death", State(animator));
        world.Step(10);
        Assert.Equal("Death", State(animator)); // does not restart itself
        Assert.True(animator.CurrentStateInfo.NormalizedTime > 0.1f);
        animator.SetBool("IsDead", false);
        world.Step();
        Assert.Equal("Idle", State(animator));
    }

    [Theory]
    [InlineData(false, "Idle", false)]
    [InlineData(true, "Death", true)]
    public void EnablingAgainStartsOverUnlessStateIsKept(bool keep, string expectedState, bool expectedDead)
    {
        var (world, fighter, animator) = Spawn();
        using var _w = world;
        animator.KeepStateOnDisable = keep;
        animator.SetBool("IsDead", true);
        world.Step(10);
        fighter.SetActive(false);
        world.Step();
        fighter.SetActive(true);
        world.Step();
        Assert.Equal(expectedState, State(animator));
        Assert.Equal(expectedDead, animator.GetBool("IsDead"));
    }
}
