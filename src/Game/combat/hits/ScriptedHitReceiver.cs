using System.Numerics;
using Platform;

namespace CharacterPrefs;

/// A struck object scripted by its state machine: the machine hears "HIT_RECEIVED" and reads the push away
/// from the attacker in its "HitDirection" variable in the same frame.
public sealed class ScriptedHitReceiver : HitReceiver
{
    public const string HitEventName = "HIT_RECEIVED";
    public const string HitDirectionVariable = "HitDirection";

    public float HitStrength = 3f;
    public float RagdollHitStrength = 100f;
    public float RigidbodySleepThreshold = 6f;

    public override void ReceiveHit(HitInfo hit)
    {
        base.ReceiveHit(hit);
        var machine = SceneObject.GetComponent<ScriptedMachine>();
        if (machine is null)
            return;
        machine.SendEvent(HitEventName);
        var away = Vector3.Zero;
        if (hit.HitController is { } attacker && !attacker.IsDestroyed)
        {
            var toAttacker = attacker.Transform.Position - Transform.Position;
            toAttacker.Y = 0f;
            if (toAttacker.LengthSquared() > 1e-8f)
                away = -HitStrength * Vector3.Normalize(toAttacker);
        }
        machine.SetVector(HitDirectionVariable, away);
    }

    /// Called from the object's state machine: every body below it stops simulating.
    public void DisableRigidbodies()
    {
        foreach (var body in SceneObject.GetComponentsInChildren<Rigidbody>(includeInactive: true))
            body.IsKinematic = true;
    }

    /// Called from the object's state machine: the bodies fall free and the root body is knocked by <paramref name="hit"/>.
    public void EnableRagdollAndHit(Vector3 hit)
    {
        foreach (var body in SceneObject.GetComponentsInChildren<Rigidbody>(includeInactive: true))
        {
            body.IsKinematic = false;
            body.SleepThreshold = RigidbodySleepThreshold;
        }
        SceneObject.GetComponent<Rigidbody>()?.AddForce(hit * RagdollHitStrength, ForceMode.Impulse);
    }
}
