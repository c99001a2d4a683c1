using System.Collections;
using Platform;

namespace Puzzles;

/// A lever of a door puzzle. Each use flips it and, half a second later, toggles the doors its combination names.
/// It can be used again and again (step off and back on) until every door of its puzzle stands open.
public sealed class PuzzleHandle : InteractableItem
{
    public const string TriggeredBool = "IsTriggered";
    public const float DoorDelay = 0.5f;

    /// One flag per door of the puzzle: true toggles that door.
    public bool[] DoorsCombination = [];
    public ParticleEmitter? HandleEffect;

    private Animator? _animator;
    private HandlePuzzleManager? _manager;

    public bool State { get; private set; }
    public HandlePuzzleManager? Manager => _manager ??= GetComponentInParent<HandlePuzzleManager>(includeInactive: true);

    protected override void Awake()
    {
        _animator = GetComponentInChildren<Animator>(includeInactive: true);
        _manager = GetComponentInParent<HandlePuzzleManager>(includeInactive: true);
    }

    public override void CompletePick()
    {
        base.CompletePick();
        State = !State;
        _animator?.SetBool(TriggeredBool, State);
        GetComponentInChildren<AudioSource>(includeInactive: true)?.Play();
        StartRoutine(ToggleDoorsLater());
    }

    public void PlayEffect() => HandleEffect?.Play();

    private IEnumerator ToggleDoorsLater()
    {
        yield return new WaitForSeconds(DoorDelay);
        PlayEffect();
        Manager?.ChangeDoorsState(DoorsCombination);
    }
}
