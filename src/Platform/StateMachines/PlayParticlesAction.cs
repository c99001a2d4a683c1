namespace Platform;

/// Plays (or stops) the particle emitters on an object and its children.
public sealed class PlayParticlesAction : ScriptedObjectAction
{
    public bool Stop;

    public override void Run(ScriptedMachine machine)
    {
        var target = Target(machine);
        if (target is null)
            return;
        foreach (var emitter in target.GetComponentsInChildren<ParticleEmitter>())
        {
            if (Stop)
                emitter.Stop();
            else
                emitter.Play();
        }
    }
}
