using Platform;

namespace Traps;

/// Switches the trap on its object back on <see cref="Delay"/> seconds after it went off (a spear trap that
/// resets itself, a grate that cools and burns again).
public sealed class TrapRearmTimer : Component
{
    public float Delay = 3f;

    private ITrap? _trap;
    private double _offSince = -1;

    protected override void Awake() => _trap = GetComponent<ITrap>();

    protected override void Update()
    {
        if (_trap is null)
            return;
        if (_trap.IsActive)
        {
            _offSince = -1;
            return;
        }
        if (_offSince < 0)
            _offSince = Time.Time;
        else if (Time.Time - _offSince >= Delay)
            _trap.OnActivate();
    }
}
