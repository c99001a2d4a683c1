using Platform;
using Utils;

namespace Puzzles;

/// A floor tile of a tile puzzle. The hero stepping on it (on the player layer) tells the puzzle; a tile of the
/// right sequence stays pressed and glows, any other is pressed only while stood on.
public sealed class PuzzleTile : Component, ITriggerListener
{
    public const string PushedBool = "IsPushed";

    public ParticleEmitter? LoopingRightParticleSystem;
    public ParticleEmitter? EndingParticleSystem;

    private Animator? _animator;
    private AudioSource? _sound;
    private TilePuzzleManager? _manager;
    private bool _unpressOnExit;

    public bool IsPressed { get; private set; }
    public bool IsPushedDown => _animator?.GetBool(PushedBool) ?? IsPressed;
    public TilePuzzleManager? Manager => _manager;

    protected override void Awake()
    {
        _animator = GetComponentInChildren<Animator>(includeInactive: true);
        _sound = GetComponentInChildren<AudioSource>(includeInactive: true);
        _manager = GetComponentInParent<TilePuzzleManager>(includeInactive: true);
    }

    public void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Layer == Layers.Player && !IsPressed)
            _manager?.StepOnTile(this);
    }

    public void OnTriggerStay(Collider other) { }

    public void OnTriggerExit(Collider other)
    {
        if (!_unpressOnExit)
            return;
        _unpressOnExit = false;
        _animator?.SetBool(PushedBool, false);
    }

    /// A right step: the tile stays down and its glow plays with its sound.
    public void Press()
    {
        IsPressed = true;
        _unpressOnExit = false;
        _animator?.SetBool(PushedBool, true);
        if (LoopingRightParticleSystem is { } glow)
        {
            glow.SceneObject.SetActive(true);
            glow.Play();
        }
        _sound?.Play();
    }

    /// The sequence broke: a pressed tile lets its glow go out with a last burst and comes up.
    public void ResetTile()
    {
        if (IsPressed)
        {
            if (LoopingRightParticleSystem is { } glow)
            {
                glow.Stop(clear: true);
                glow.SceneObject.SetActive(false);
            }
            EndingParticleSystem?.Play();
        }
        _animator?.SetBool(PushedBool, false);
        IsPressed = false;
        _unpressOnExit = false;
    }

    /// Goes down under the hero and springs back when the hero steps off.
    public void PushWhileStoodOn()
    {
        if (IsPressed)
            return;
        _animator?.SetBool(PushedBool, true);
        _unpressOnExit = true;
    }
}
