using System.Numerics;
using Platform;

namespace CharacterUtils;

/// The brawler running: a centred stick clears "IsMoving"; otherwise he turns toward the stick's direction by at
/// most 13 degrees a frame (none while the game is paused) and the capsule walks that way at his running speed.
/// Entering the state clears "IsMoving" as every state of his does; a pushed stick sets it again here, or the run
/// would drop back to idle on its first frame and the brawler would stutter along at half his pace.
public sealed class RunBehaviour : BaseMovementBehaviour
{
    /// 13 degrees, in radians.
    public const float MaxTurnPerFrame = 0.2268928f;

    private CharacterController? _mover;
    private CharacterPrefs.StatsComponent? _stats;

    protected override void Move(Animator animator, Vector3 stick)
    {
        if (stick.LengthSquared() < StickThresholdSquared)
        {
            animator.SetBool(HashIDs.IsMovingBool, false);
            return;
        }
        animator.SetBool(HashIDs.IsMovingBool, true);
        var direction = StickDirection.OnGround(Camera.Main(animator.World), stick.X, stick.Y);
        if (direction == Vector3.Zero)
            return;
        var transform = animator.Transform;
        var forward = MathUtil.NormalizeSafe(transform.Forward with { Y = 0f });
        var turned = CharacterRotator.RotateTowards(forward, direction, MaxTurnPerFrame * animator.Time.TimeScale);
        if (turned != Vector3.Zero)
            transform.Rotation = MathUtil.LookRotation(turned, Vector3.UnitY);
        _mover ??= animator.GetComponent<CharacterController>();
        _stats ??= animator.GetComponent<CharacterPrefs.StatsComponent>();
        var step = (direction + animator.World.Physics.Gravity) * (_stats?.RunningSpeed ?? 1f) * animator.Time.DeltaTime;
        if (_mover is { Enabled: true } mover)
            mover.Move(step);
        else
            transform.Position += step with { Y = 0f };
    }
}
