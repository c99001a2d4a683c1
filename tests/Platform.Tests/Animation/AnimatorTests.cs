/*
 * Tests the animator from loading JSON controllers and clips to state changes, behaviour calls,
 * events, curves and root motion. Many tests share the world built by Make, which uses the three
 * JSON texts in the class; the others write a small controller or clip of their own. Behaviours
 * and clip events both report to the AnimationRecorder on the root, whose list shows their order.
 * The worlds run at 60 frames a second, so Step(30) is half a second of animation.
 */
using System.Numerics;
using Platform;

namespace Platform.Tests.Animation;

public class AnimatorTests
{
    // A → B on trigger "Go"; B → A at the end of its clip; "C" reached from any state on "Jump".
    private const string Controller = """
    {
      "Parameters": [ {"Name": "Go", "Type": "Trigger"}, {"Name": "Jump", "Type": "Bool"}, {"Name": "Level", "Type": "Int"} ],
      "AnyStateTransitions": [ {"To": "C", "Conditions": [{"Parameter": "Jump", "Mode": "If"}], "Duration": 0} ],
      "States": [
        {"Name": "A", "Clip": "Animations/Slide", "Loop": true, "Behaviours": ["RecordingBehaviour"],
         "Transitions": [ {"To": "B", "Conditions": [{"Parameter": "Go", "Mode": "If"}], "Duration": 0.5},
                          {"To": "C", "Conditions": [{"Parameter": "Level", "Mode": "Greater", "Threshold": 2}], "Duration": 0} ]},
        {"Name": "B", "Clip": "Animations/Panel", "Behaviours": ["RecordingBehaviour"],
         "Transitions": [ {"To": "A", "HasExitTime": true, "ExitTime": 1, "Duration": 0} ]},
        {"Name": "C", "Behaviours": ["RecordingBehaviour"]}
      ]
    }
    """;

    // Moves child "Box" from x 0 to x 10 over one second.
    private const string Slide = """
    { "Length": 1, "Transforms": [ {"Path": "Box", "Property": "Position", "Smooth": false, "Keys": [[0, 0,0,0], [1, 10,0,0]]} ],
      "Events": [ {"Time": 0.5, "Function": "Record", "Argument": "half"} ] }
    """;

    // A panel fading in: alpha 0 → 1, tint to red, size doubling, over half a second.
    private const string Panel = """
    { "Length": 0.5, "Properties": [
        {"Component": "FakePanel", "Field": "Alpha", "Keys": [[0, 0], [0.5, 1]]},
        {"Component": "FakePanel", "Field": "Tint", "Keys": [[0, 1,1,1,1], [0.5, 1,0,0,1]]},
        {"Component": "FakePanel", "Field": "Size", "Keys": [[0, 100,50], [0.5, 200,100]]} ],
      "Transforms": [ {"Path": "Box", "Property": "Position", "Smooth": false, "Keys": [[0, 0,5,0], [0.5, 0,5,0]]} ] }
    """;

    /// <summary>
    /// Builds a root with the child and components that the clips address, and starts it on the
    /// shared controller. The caller owns the returned world and must dispose of it.
    /// </summary>
    private static (TestWorld World, SceneObject Root, Animator Animator) Make(AnimatorUpdateMode mode = AnimatorUpdateMode.Normal)
    {
        var assets = TestWorld.MakeAssets(
            ("Resources/Animators/Test.json", Controller),
            ("Resources/Animations/Slide.json", Slide),
            ("Resources/Animations/Panel.json", Panel));
        var world = TestWorld.Create(assetsRoot: assets);
        var root = world.Create("Root");
        root.CreateChild("Box");
        root.AddComponent<AnimationRecorder>();
        root.AddComponent<FakePanel>();
        var animator = root.AddComponent<Animator>();
        animator.UpdateMode = mode;
        // The controller is assigned last, so the "Box" child, the recorder and the panel already
        // exist when state A is entered and its clip begins to pose them.
        animator.Controller = world.World.Resources.Load<AnimatorController>("Animators/Test");
        return (world, root, animator);
    }

    [Fact]
    public void StringToHashIsFnv1aOfUtf8()
    {
        // For the single byte 0x61, FNV-1a computes (0x811C9DC5 xor 0x61) times 0x01000193, which
        // gives 0xE40C292C in 32 bits. That is above int.MaxValue, so the unchecked cast is needed
        // to turn it into the matching negative int.
        Assert.Equal(unchecked((int)0xE40C292C), Animator.StringToHash("a"));
        Assert.Equal(372950307, Animator.StringToHash("Last Attack"));
        Assert.NotEqual(Animator.StringToHash("Idle"), Animator.StringToHash("idle"));
    }

    [Fact]
    public void BehaviourSeesExitBeforeEnterOncePerVisit()
    {
        var (world, root, animator) = Make();
        using var _w = world;
        world.Step();
        // The trigger is set twice, because the first transition uses it up. Between the two, B's
        // half-second clip reaches its exit time within the 0.6 s and leads back to A by itself.
        animator.SetTrigger("Go");
        world.Step();               // A → B
        world.RunFor(0.6f);         // B runs out → A
        animator.SetTrigger("Go");
        world.RunFor(0.1f);         // A → B again
        // The Slide clip sends "half" to the same Record method, so those entries are dropped to
        // leave just the enter and exit calls.
        var behaviourCalls = root.GetComponent<AnimationRecorder>()!.Calls.Where(c => c != "half");
        Assert.Equal(["enter A", "exit A", "enter B", "exit B", "enter A", "exit A", "enter B"], behaviourCalls);
    }

    [Fact]
    public void TriggerIsConsumedByTheTransition()
    {
        var (world, _, animator) = Make();
        using var _w = world;
        animator.SetTrigger("Go");
        // One step is enough to start the transition to B. The trigger already reads false then,
        // although the 0.5 s fade has barely begun.
        world.Step();
        Assert.False(animator.GetBool("Go"));
    }

    [Fact]
    public void IntConditionAndAnyStateTransition()
    {
        var (world, _, animator) = Make();
        using var _w = world;
        // "Greater" is strict: with a threshold of 2, a level of 2 leaves the animator in A, and 3
        // sends it to C on the next step.
        animator.SetInteger("Level", 2);
        world.Step(2);
        Assert.True(animator.CurrentStateInfo.IsName("A"));
        animator.SetInteger("Level", 3);
        world.Step();
        Assert.True(animator.CurrentStateInfo.IsName("C"));
        // Level goes back to 0 so that the transition out of A cannot fire again, which leaves
        // Jump as the sole way back to C. Jump then stays true for three steps. The expected two
        // entries are one by Level and one by Jump; a restart on each step would add more.
        animator.SetInteger("Level", 0);
        animator.Play("A");
        animator.SetBool("Jump", true);
        world.Step(3);
        Assert.True(animator.CurrentStateInfo.IsName("C"));
        // Any-state transitions do not restart the state they lead to unless allowed.
        Assert.Equal(2, animator.GetComponent<AnimationRecorder>()!.Calls.Count(c => c == "enter C"));
    }

    [Fact]
    public void LoopingClipFiresItsEventOncePerPass()
    {
        var (world, root, animator) = Make();
        using var _w = world;
        // The clip lasts one second with its event at 0.5, so 2.75 s pass it at 0.5, 1.5 and 2.5
        // s, which makes three.
        world.RunFor(2.75f);
        Assert.Equal(3, root.GetComponent<AnimationRecorder>()!.Calls.Count(c => c == "half"));
    }

    [Fact]
    public void CurvesPoseChildrenAndCrossFadeBlendsPoses()
    {
        var (world, root, animator) = Make();
        using var _w = world;
        var box = root.Transform.Find("Box")!;
        // Thirty frames are 0.5 s, halfway along the slide from 0 to 10, hence x = 5.
        world.Step(30);
        Assert.Equal(5f, box.LocalPosition.X, 3);
        animator.SetTrigger("Go");
        world.Step();               // fade to B begins: its pose holds the box at (0, 5, 0)
        world.Step(15);             // 15 of 30 frames of a 0.5 s fade: halfway between the two poses
        // A keeps playing while it fades out, so its clip has run 46 frames: 46 / 60 * 10 is about
        // 7.67. B holds x at 0 and y at 5, so the half-and-half blend gives x of about 3.83 and y
        // = 2.5.
        var slideX = (31 + 15) / 60f * 10f;
        Assert.Equal(slideX * 0.5f, box.LocalPosition.X, 2);
        Assert.Equal(2.5f, box.LocalPosition.Y, 2);
        Assert.True(animator.IsInTransition);
    }

    [Fact]
    public void PropertyCurvesDriveComponentMembers()
    {
        var (world, root, animator) = Make();
        using var _w = world;
        animator.Play("B");
        // Fifteen frames are 0.25 s, the middle of B's half-second clip. Alpha is then halfway
        // from 0 to 1, green halfway from 1 to 0, and the size midway between (100, 50) and (200,
        // 100).
        world.Step(15);
        var panel = root.GetComponent<FakePanel>()!;
        Assert.Equal(0.5f, panel.Alpha, 3);
        Assert.Equal(0.5f, panel.Tint.G, 3);
        Assert.Equal(new Vector2(150, 75), panel.Size);
    }

    /// <summary>
    /// Thirty frames of real time are 0.5 s, which is half of the one-second Slide clip and moves
    /// the box by 5. An animator on game time must not advance at all while the scale is 0.
    /// </summary>
    [Theory]
    [InlineData(AnimatorUpdateMode.Normal, 0f)]
    [InlineData(AnimatorUpdateMode.UnscaledTime, 0.5f)]
    public void PausedGameStopsOnlyGameTimeAnimators(AnimatorUpdateMode mode, float expectedAdvance)
    {
        var (world, root, animator) = Make(mode);
        using var _w = world;
        // Six frames put the clip at about 0.1, so half a loop more ends near 0.6. The box does
        // not wrap back to its start, and the plain difference of its positions is valid.
        world.Step(6);
        var before = animator.CurrentStateInfo.NormalizedTime;
        var boxBefore = root.Transform.Find("Box")!.LocalPosition.X;
        world.World.Time.TimeScale = 0f;
        world.Step(30);
        Assert.Equal(expectedAdvance, animator.CurrentStateInfo.NormalizedTime - before, 3);
        Assert.Equal(expectedAdvance * 10f, root.Transform.Find("Box")!.LocalPosition.X - boxBefore, 2);
    }

    [Fact]
    public void PlayByHashSwitchesAtOnce()
    {
        var (world, root, animator) = Make();
        using var _w = world;
        world.Step();
        // No step follows Play, so the exit from A and the entry to C must both happen inside the
        // call, without a fade.
        animator.Play(Animator.StringToHash("C"));
        Assert.True(animator.CurrentStateInfo.IsName("C"));
        Assert.False(animator.IsInTransition);
        Assert.Equal(["enter A", "exit A", "enter C"], root.GetComponent<AnimationRecorder>()!.Calls);
    }

    [Fact]
    public void BehavioursOfAStateLeftDuringItsUpdateGetNoUpdateAfterTheirExit()
    {
        // PlaysBOnUpdate is listed ahead of UpdateRecorder, so A has already been left when the
        // recorder's turn for an update would come. The expected list therefore has no "update A",
        // neither before nor after "exit A".
        var assets = TestWorld.MakeAssets(("Resources/Animators/Leave.json", """
            { "States": [ {"Name": "A", "Behaviours": ["PlaysBOnUpdate", "UpdateRecorder"]},
                          {"Name": "B", "Behaviours": ["UpdateRecorder"]} ] }
            """));
        using var world = TestWorld.Create(assetsRoot: assets);
        var root = world.Create("Root");
        var recorder = root.AddComponent<AnimationRecorder>();
        var animator = root.AddComponent<Animator>();
        animator.Controller = world.World.Resources.Load<AnimatorController>("Animators/Leave");
        world.Step(2);
        Assert.Equal(["enter A", "exit A", "enter B", "update B"], recorder.Calls);
    }

    [Fact]
    public void MisspeltStateInAControllerIsBrokenContent()
    {
        var assets = TestWorld.MakeAssets(("Resources/Animators/Bad.json",
            """{ "Parameters": [], "States": [ {"Name": "A", "Transitions": [ {"To": "Nowhere"} ]} ] }"""));
        using var world = TestWorld.Create(assetsRoot: assets);
        // The unknown target is reported while the controller loads, before an animator uses it.
        // The message must give both the misspelt state and the file, so that the content can be
        // found and corrected.
        var error = Assert.Throws<ContentException>(() => world.World.Resources.Load<AnimatorController>("Animators/Bad"));
        Assert.Contains("Nowhere", error.Message);
        Assert.Contains("Bad.json", error.Message);
    }

    [Fact]
    public void LoopingStateOffersAnExitTimeBelowOneOncePerLoop()
    {
        var assets = TestWorld.MakeAssets(
            ("Resources/Animations/Slide.json", Slide),
            ("Resources/Animators/Loop.json", """
            { "Parameters": [ {"Name": "Leave", "Type": "Bool"} ],
              "States": [
                {"Name": "A", "Clip": "Animations/Slide", "Loop": true,
                 "Transitions": [ {"To": "B", "HasExitTime": true, "ExitTime": 0.5, "Duration": 0,
                                   "Conditions": [{"Parameter": "Leave", "Mode": "If"}]} ]},
                {"Name": "B"} ] }
            """));
        using var world = TestWorld.Create(assetsRoot: assets);
        var animator = world.Create("Root").AddComponent<Animator>();
        animator.Controller = world.World.Resources.Load<AnimatorController>("Animators/Loop");
        // The chance to leave at 0.5 goes by while Leave is still false. Setting it at 0.7 must
        // not let the animator out late; it has to wait for the same point of the next loop, at
        // 1.5.
        world.RunFor(0.7f);
        animator.SetBool("Leave", true);
        world.RunFor(0.7f); // 1.4 loops: the exit at 0.5 of the second loop has not come yet
        Assert.True(animator.CurrentStateInfo.IsName("A"));
        // This brings the total to 1.55 s, just past the second loop's exit point at 1.5.
        world.RunFor(0.15f);
        Assert.True(animator.CurrentStateInfo.IsName("B"));
    }

    [Fact]
    public void RootYawTurnsTheObject()
    {
        var assets = TestWorld.MakeAssets(
            ("Resources/Animations/Turn.json", """{ "Length": 1, "RootYaw": [[0, 0], [1, 90]] }"""),
            ("Resources/Animators/Turn.json", """{ "States": [ {"Name": "Turn", "Clip": "Animations/Turn"} ] }"""));
        using var world = TestWorld.Create(assetsRoot: assets);
        var animator = world.Create("Root").AddComponent<Animator>();
        animator.ApplyRootMotion = true;
        animator.Controller = world.World.Resources.Load<AnimatorController>("Animators/Turn");
        // Ninety frames are 1.5 s, longer than the one-second clip. The state does not loop, so
        // the turn has to stop at 90° and not go on into a second pass.
        world.Step(90);
        // Forward (−Z) turned 90° to the left points along −X.
        var forward = animator.Transform.Forward;
        Assert.Equal(-1f, forward.X, 3);
        Assert.Equal(0f, forward.Z, 3);
    }

    /// <summary>
    /// The first clip has key times that go back from 1 to 0.5. The second gives a time and two
    /// numbers where a position needs three. The third puts an event at 1.5, beyond the end of the
    /// clip in normalised time.
    /// </summary>
    [Theory]
    [InlineData("""{ "Transforms": [ {"Path": "Box", "Keys": [[1, 0,0,0], [0.5, 1,1,1]]} ] }""", "must not decrease")]
    [InlineData("""{ "Transforms": [ {"Path": "Box", "Keys": [[0, 0,0]]} ] }""", "needs a time and 3")]
    [InlineData("""{ "Events": [ {"Time": 1.5, "Function": "OnHit"} ] }""", "normalised time")]
    public void BrokenClipsNameTheirFile(string clip, string problem)
    {
        var assets = TestWorld.MakeAssets(("Resources/Animations/Broken.json", clip));
        using var world = TestWorld.Create(assetsRoot: assets);
        // As with controllers, a broken clip is refused on loading, and the message must contain
        // the file name as well as the problem.
        var error = Assert.Throws<ContentException>(() => world.World.Resources.Load<AnimationClip>("Animations/Broken"));
        Assert.Contains("Broken.json", error.Message);
        Assert.Contains(problem, error.Message);
    }
}
