namespace Platform;

/// Plays a looping timeline of parameter changes into the animator of its object: demo scenes and
/// attract modes drive a character with it instead of a player. Runs in Update, in game time.
public sealed class AnimatorTimeline : Component
{
    public float Period = 6f;
    public List<TimedParameter> Steps = new();

    private Animator? _animator;
    private float _time;

    protected internal override void Awake() => _animator = GetComponent<Animator>();

    protected internal override void Update()
    {
        if (_animator is null || Period <= 0f)
            return;
        var from = _time;
        _time += Time.DeltaTime;
        var wrapped = _time >= Period;
        if (wrapped)
            _time -= Period;
        foreach (var step in Steps)
        {
            var begins = wrapped ? step.Time > from || step.Time <= _time : step.Time > from && step.Time <= _time;
            var held = Held(step, _time);
            if (begins || (held && step.Kind == AnimatorParameterType.Trigger))
                Apply(step);
            else if (step.Kind == AnimatorParameterType.Trigger && Held(step, from))
                // A released button's request lapses; left armed, it would start a swing nobody asked for.
                _animator.ResetTrigger(step.Parameter);
        }
    }

    private static bool Held(TimedParameter step, float time) => step.Hold > 0f && time >= step.Time && time < step.Time + step.Hold;

    private void Apply(TimedParameter step)
    {
        switch (step.Kind)
        {
            case AnimatorParameterType.Trigger: _animator!.SetTrigger(step.Parameter); break;
            case AnimatorParameterType.Int: _animator!.SetInteger(step.Parameter, (int)step.Value); break;
            case AnimatorParameterType.Float: _animator!.SetFloat(step.Parameter, step.Value); break;
            default: _animator!.SetBool(step.Parameter, step.Value != 0f); break;
        }
    }
}
