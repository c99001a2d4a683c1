/*
 * Tests single actions of scripted machines on assets written as JSON in the test itself. In the
 * first test a door machine copies its variables into an Animator and passes an event to the
 * machine of its child; in the second a wait is timed while the game is paused. Both give the
 * components their assets before the first step, so that the machines start in the first state
 * listed.
 */
using Platform;

namespace Platform.Tests.StateMachines;

public class ScriptedActionTests
{
    // "Door" opens its animator from the bool variable "Open" and tells the machine of its child "Lamp".
    private const string Door = """
    { "Variables": [ { "Name": "Open", "Type": "Bool", "Value": 1 }, { "Name": "Stage", "Type": "Int", "Value": 2 } ],
      "States": [
        { "Name": "Closed", "Transitions": [ { "Event": "OPEN", "To": "Opening" } ] },
        { "Name": "Opening", "Actions": [
            { "$type": "SetAnimatorParameterAction", "Parameter": "IsOpen", "Kind": "Bool", "FromVariable": "Open" },
            { "$type": "SetAnimatorParameterAction", "Parameter": "Stage", "Kind": "Int", "FromVariable": "Stage" },
            { "$type": "SetAnimatorParameterAction", "Parameter": "Shake", "Kind": "Trigger" },
            { "$type": "SendEventAction", "Path": "Lamp", "Event": "LIGHT" } ] } ] }
    """;

    /// <summary>
    /// Has no actions, so its current state alone shows whether the event arrived.
    /// </summary>
    private const string Lamp = """
    { "States": [ { "Name": "Off", "Transitions": [ { "Event": "LIGHT", "To": "On" } ] }, { "Name": "On" } ] }
    """;

    /// <summary>
    /// Declares one parameter of each type that the door sets. The single state has no transitions,
    /// so nothing uses up the Shake trigger before the test reads it.
    /// </summary>
    private const string DoorAnimator = """
    { "Parameters": [ { "Name": "IsOpen", "Type": "Bool" }, { "Name": "Stage", "Type": "Int" }, { "Name": "Shake", "Type": "Trigger" } ],
      "States": [ { "Name": "Still" } ] }
    """;

    [Fact]
    public void ActionsSetAnimatorParametersFromVariablesOfEveryKindAndReachOtherMachines()
    {
        var assets = TestWorld.MakeAssets(
            ("Resources/StateMachines/Door.json", Door),
            ("Resources/StateMachines/Lamp.json", Lamp),
            ("Resources/Animators/Door.json", DoorAnimator));
        using var world = TestWorld.Create(assetsRoot: assets);
        var door = world.Create("Door");
        var animator = door.AddComponent<Animator>();
        animator.Controller = world.World.Resources.Load<AnimatorController>("Animators/Door");
        // The child's name is what the Path of SendEventAction looks for, so the two must stay the
        // same.
        var lamp = door.CreateChild("Lamp").AddComponent<ScriptedMachine>();
        lamp.Machine = world.World.Resources.Load<ScriptedMachineAsset>("StateMachines/Lamp");
        var machine = door.AddComponent<ScriptedMachine>();
        machine.Machine = world.World.Resources.Load<ScriptedMachineAsset>("StateMachines/Door");
        world.Step();

        // One event sets off all four actions, and one step is enough for them, including the
        // lamp's own change of state.
        machine.SendEvent("OPEN");
        world.Step();
        // The variable holds the number 1, which arrives as true in a Bool parameter.
        Assert.True(animator.GetBool("IsOpen"));
        Assert.Equal(2, animator.GetInteger("Stage"));
        // A trigger is read like a bool and stays true until a transition takes it.
        Assert.True(animator.GetBool("Shake"));
        Assert.Equal("On", lamp.CurrentState);
    }

    [Theory]
    [InlineData(false, "Waiting")] // game seconds stand still while paused
    [InlineData(true, "Done")]     // real seconds go on, as a paused menu's do
    public void AWaitInRealSecondsEndsWhileTheGameIsPaused(bool realtime, string expected)
    {
        // The flag is spelled out because C# would print True with a capital, which is not valid
        // JSON. The end of the wait raises FINISHED, the event that leads to Done.
        var assets = TestWorld.MakeAssets(("Resources/StateMachines/Wait.json", $$"""
            { "States": [
                { "Name": "Waiting", "Actions": [ { "$type": "WaitAction", "Seconds": 0.5, "Realtime": {{(realtime ? "true" : "false")}} } ],
                  "Transitions": [ { "Event": "FINISHED", "To": "Done" } ] },
                { "Name": "Done" } ] }
            """));
        using var world = TestWorld.Create(assetsRoot: assets);
        // Game time now stands still, while steps still count as real time.
        world.World.Time.TimeScale = 0f;
        var machine = world.Create("Clock").AddComponent<ScriptedMachine>();
        machine.Machine = world.World.Resources.Load<ScriptedMachineAsset>("StateMachines/Wait");
        // The two checks lie on either side of the half second: at sixty steps a second, 25 steps
        // are 0.42 seconds and 35 are 0.58. The first shows that a real-time wait does not end
        // early, the second that only that kind ends at all.
        world.Step(25);
        Assert.Equal("Waiting", machine.CurrentState);
        world.Step(10);
        Assert.Equal(expected, machine.CurrentState);
    }
}
