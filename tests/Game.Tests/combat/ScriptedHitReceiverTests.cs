/*
 * Checks that a hit on a scripted object reaches its state machine and comes out as a push. A bare
 * object gets the hit-reaction machine, a receiver and a PushRecorder, whose Push method the
 * machine calls; the test then compares the machine's direction variable with the recorded push.
 */
using System.Numerics;
using CharacterPrefs;
using Platform;

namespace Game.Tests.Combat;

public class ScriptedHitReceiverTests
{
    /// Records the push the hit-reaction machine sends.
    public sealed class PushRecorder : Component
    {
        public List<Vector3> Pushes { get; } = new();
        public void Push(Vector3 direction) => Pushes.Add(direction);
    }

    [Fact]
    public void The_machine_hears_the_hit_and_reads_a_push_away_from_the_attacker_in_the_same_frame()
    {
        using var ground = TrainingGround.Open();
        var target = ground.World.CreateObject("Barrel");
        target.Transform.Position = ground.Hero.Transform.Position + new Vector3(3f, 0.5f, 4f);
        var machine = target.AddComponent<ScriptedMachine>();
        machine.Machine = ground.World.Resources.Load<ScriptedMachineAsset>("StateMachines/HitReaction");
        var recorder = target.AddComponent<PushRecorder>();
        var receiver = target.AddComponent<ScriptedHitReceiver>();
        var heard = 0;
        receiver.HitReceived += _ => heard++;
        // One frame before the blow lets the newly added components start.
        ground.Test.Step();

        receiver.ReceiveHit(new HitInfo(ground.Hero.GetComponent<HitController>(), 10f));
        ground.Test.Step();

        Assert.Equal(1, heard);
        Assert.Equal("Hit", machine.CurrentState);
        // The push has length 3 and stays level: the offset (3, 0.5, 4) loses its height, (3, 0,
        // 4) has length 5, and the result is (1.8, 0, 2.4).
        var expected = 3f * Vector3.Normalize(new Vector3(3f, 0f, 4f));
        Assert.True(Vector3.Distance(expected, machine.GetVector(ScriptedHitReceiver.HitDirectionVariable)) < 1e-4f);
        Assert.Single(recorder.Pushes);
        Assert.True(Vector3.Distance(expected, recorder.Pushes[0]) < 1e-4f, $"pushed {recorder.Pushes[0]}");
    }
}
