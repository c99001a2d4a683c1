using Platform;

namespace Utils;

/// A trigger volume in a piece of a generated level: the controlled hero walking in moves the level on to the
/// next piece, once. The hero is the collider tagged "Player" on the player layer; the same hero on another
/// layer (rolling, dead) does not count.
public sealed class SceneLoader : Component, ITriggerListener
{
    public const string PlayerTag = "Player";

    /// Seconds of the fade to black before the next piece.
    public float FadeInDuration;
    /// The piece kind to load next.
    public SceneType LevelTypeTrigger;

    private bool _isAlreadyTriggered;

    public bool IsTriggered => _isAlreadyTriggered;

    public void OnTriggerEnter(Collider other)
    {
        if (_isAlreadyTriggered || other.SceneObject.Tag != PlayerTag || other.SceneObject.Layer != Layers.Player)
            return;
        var generator = World.FindObjectOfType<IGeneratedSceneLoader>();
        if (generator is null)
        {
            Log.Error("There's no scene generator in the scenes; the next piece can't load");
            return;
        }
        _isAlreadyTriggered = true;
        generator.LoadGeneratedScene(LevelTypeTrigger, FadeInDuration);
    }

    public void OnTriggerStay(Collider other)
    {
    }

    public void OnTriggerExit(Collider other)
    {
    }
}
