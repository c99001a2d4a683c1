using System.Numerics;

namespace Platform;

/// Turns held navigation directions into menu steps: one at once, then repeats after a delay while held.
internal sealed class NavigationRepeater
{
    private Vector2 _held;
    private float _untilRepeat;

    public Vector2 Step(Vector2 held, float delay, float interval, float deltaTime)
    {
        if (held != _held)
        {
            _held = held;
            _untilRepeat = delay;
            return held;
        }
        if (held == Vector2.Zero)
            return Vector2.Zero;
        _untilRepeat -= deltaTime;
        // Frames that add up to the delay exactly fire on that frame, whatever the rounding of the sum.
        if (_untilRepeat > 1e-5f)
            return Vector2.Zero;
        _untilRepeat += MathF.Max(interval, 1e-3f);
        // A long hitch must not fire a burst of repeats.
        if (_untilRepeat <= 0f)
            _untilRepeat = interval;
        return held;
    }
}
