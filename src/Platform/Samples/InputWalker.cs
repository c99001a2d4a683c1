using System.Numerics;

namespace Platform.Samples;

/// Walks its object with the "Horizontal" and "Vertical" axes at a fixed speed through its capsule mover
/// (+X for right, −Z for up), and logs where it stopped each time it comes to rest. Used by the demo scene.
public sealed class InputWalker : Component
{
    public float Speed = 4f;

    private CharacterController? _mover;
    private bool _moving;

    protected internal override void Awake() => _mover = GetComponent<CharacterController>();

    protected internal override void Update()
    {
        var input = InputSystem.Of(World);
        var direction = new Vector3(input.GetAxis("Horizontal"), 0f, -input.GetAxis("Vertical"));
        if (direction.LengthSquared() > 1f)
            direction = Vector3.Normalize(direction);
        var moving = direction.LengthSquared() > 1e-6f;
        if (moving)
        {
            var step = direction * Speed * Time.DeltaTime;
            if (_mover is not null)
                _mover.Move(step);
            else
                Transform.Position += step;
        }
        if (_moving && !moving)
            Log.Info($"{Name} stopped at {Format(Transform.Position)}");
        _moving = moving;
    }

    private static string Format(Vector3 v) => FormattableString.Invariant($"({v.X:0.###}, {v.Y:0.###}, {v.Z:0.###})");
}
