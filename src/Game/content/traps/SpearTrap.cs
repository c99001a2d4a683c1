using System.Collections;
using CharacterPrefs;
using Platform;

namespace Traps;

/// Spears that shoot up under the first one to step in: the animation plays at once, the hit lands after
/// <see cref="_activationDelay"/>, and the trap stays spent until something activates it again.
public sealed class SpearTrap : Trap
{
    public const string StrikeState = "Strike";

    [Serialized] private AudioSource? _activateSound = null;
    [Serialized] private float _activationDelay = 0.3f;

    private Animator? _animation;

    protected override void Awake() => _animation = GetComponentInChildren<Animator>(includeInactive: true);

    public override void OnTriggerEnter(Collider other)
    {
        if (!IsActive || !IsHurtLayer(other.SceneObject) || other.SceneObject.GetComponent<HitReceiver>() is not { } receiver)
            return;
        _animation?.Play(StrikeState);
        _activateSound?.Play();
        // It fires once, until something activates it again.
        OnDeactivate();
        StartRoutine(HitLater(receiver));
    }

    public override void OnTriggerExit(Collider other) { }

    protected override void ForgetTargets() { }

    private IEnumerator HitLater(HitReceiver receiver)
    {
        yield return new WaitForSeconds(_activationDelay);
        // Pooled or killed while the spears rose: they strike empty air.
        if (IsTarget(receiver))
            Hit(receiver);
    }
}
