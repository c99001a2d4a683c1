using Platform;

namespace CharacterPrefs;

/// A trigger volume on a child of the older melee enemy: tells the enemy who comes and goes.
public sealed class AggroCheck : Component, ITriggerListener
{
    private MeleeEnemyController? _controller;

    protected override void Awake() => _controller = GetComponentInParent<MeleeEnemyController>();

    public void OnTriggerEnter(Collider other) => _controller?.AggroTriggerEnter(other);

    public void OnTriggerStay(Collider other) { }

    public void OnTriggerExit(Collider other) => _controller?.AggroTriggerExit(other);
}
