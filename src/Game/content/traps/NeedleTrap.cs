using CharacterPrefs;
using Platform;

namespace Traps;

/// Needles that stab again and again: its animation calls <see cref="Strike"/> at each stab, once per
/// <see cref="_damageRate"/> seconds, and every receiver inside takes a hit.
public sealed class NeedleTrap : Trap
{
    public const string ResetSpeedFloat = "ResetSpeed";

    [Serialized] private float _damageRate = 1.5f;
    [Serialized] private AudioSource? _activateTrapAudio = null;

    private readonly List<HitReceiver> _inside = new();
    private readonly Predicate<HitReceiver> _gone;
    private Animator? _animator;

    // Made once: the list is pruned at every strike, and a lambda would be a new delegate each time.
    public NeedleTrap() => _gone = target => !IsTarget(target);

    public IReadOnlyList<HitReceiver> Inside => _inside;

    protected override void Awake()
    {
        _animator = GetComponentInChildren<Animator>(includeInactive: true);
        _animator?.SetFloat(ResetSpeedFloat, _damageRate > 0f ? 1f / _damageRate : 1f);
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!IsActive || !IsHurtLayer(other.SceneObject) || other.SceneObject.GetComponent<HitReceiver>() is not { } receiver)
            return;
        if (!_inside.Contains(receiver))
            _inside.Add(receiver);
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.GetComponent<HitReceiver>() is { } receiver)
            _inside.Remove(receiver);
    }

    protected override void ForgetTargets() => _inside.Clear();

    /// One stab, from the trap's animation.
    public void Strike()
    {
        _activateTrapAudio?.Play();
        _inside.RemoveAll(_gone);
        for (var i = 0; i < _inside.Count; i++)
            Hit(_inside[i]);
    }
}
