using Platform;

namespace CharacterPrefs;

/// A trigger volume on a child of the older melee enemy: tells the enemy who comes and goes. Whoever stays inside
/// is told again each step, so a hero who walked in while not hittable (rolling, control taken) is noticed as
/// soon as he is.
public sealed class AggroCheck : Component, ITriggerListener
{
    private MeleeEnemyController? _controller;

    protected override void Awake() => _controller = GetComponentInParent<MeleeEnemyController>();

    public void OnTriggerEnter(Collider other) => _controller?.AggroTriggerEnter(other);

    public void OnTriggerStay(Collider other)
    {
        if (_controller is { TargetTransform: null })
            _controller.AggroTriggerEnter(other);
    }

    public void OnTriggerExit(Collider other) => _controller?.AggroTriggerExit(other);
}
