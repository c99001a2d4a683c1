namespace Platform;

/// Plays the audio source on an object, or <see cref="Clip"/> once on it when a clip is given.
public sealed class PlaySoundAction : ScriptedObjectAction
{
    public AudioClip? Clip;
    public float Volume = 1f;

    public override void Run(ScriptedMachine machine)
    {
        var source = Target(machine)?.GetComponent<AudioSource>();
        if (source is null)
        {
            machine.Log.Warning($"State machine of '{machine.SceneObject.Path}': no audio source at '{Path}'");
            return;
        }
        if (Clip is not null)
            source.PlayOneShot(Clip, Volume);
        else
            source.Play();
    }
}
