namespace Platform;

/// Updates every enabled animator once per frame, after Update and the routines (the world adds it when
/// the first animator is enabled). Game-time animators use the scaled frame time, real-time ones the unscaled.
public sealed class AnimatorSystem : WorldSystem
{
    private readonly List<Animator> _animators = new();
    private Animator[] _snapshot = [];

    public IReadOnlyList<Animator> Animators => _animators;

    internal void Register(Animator animator)
    {
        if (!_animators.Contains(animator))
            _animators.Add(animator);
    }

    internal void Unregister(Animator animator) => _animators.Remove(animator);

    protected internal override void PostUpdate()
    {
        // Behaviours and events may enable or disable animators while we iterate.
        if (_snapshot.Length < _animators.Count)
            _snapshot = new Animator[_animators.Count * 2];
        var count = _animators.Count;
        _animators.CopyTo(_snapshot);
        var time = World.Time;
        for (var i = 0; i < count; i++)
        {
            var animator = _snapshot[i];
            _snapshot[i] = null!;
            if (!animator.IsActiveAndEnabled)
                continue;
            var delta = animator.UpdateMode == AnimatorUpdateMode.UnscaledTime ? time.UnscaledDeltaTime : time.DeltaTime;
            animator.Evaluate(delta * animator.Speed);
        }
    }
}
