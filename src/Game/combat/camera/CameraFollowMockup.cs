using System.Numerics;
using CustomEvents;
using GlobalEventSystem;
using Platform;
using Utils.Persistence;

namespace CharacterUtils;

/// The level camera: follows the hero from a fixed offset after every other update, and shakes with
/// Perlin noise when anything raises <see cref="ShakeCauseHappenedEvent"/>; a shake decays by 0.9 per frame.
[ExecutionOrder(1000)]
public sealed class CameraFollowMockup : Component
{
    private const float ShakeDecay = 0.9f;
    private const float StillStrength = 0.001f;

    public Transform? TargetObject;
    /// Orbit the offset around the target and look at it; otherwise sit straight above it.
    public bool ForceRotate = true;
    public float CameraDistance = 3f;
    /// Degrees around the vertical axis.
    public float CameraYAngle = 270f;

    private float _shakeStrength;
    private float _noiseX;
    private float _noiseY;

    public float ShakeStrength => _shakeStrength;

    protected override void Awake()
    {
        var hero = FindHero();
        if (hero is not null)
            TargetObject = hero.Transform;
    }

    protected override void Start()
    {
        // A hero placed after the camera in the scene file is awake only now.
        if (TargetObject is null && FindHero() is { } hero)
            TargetObject = hero.Transform;
    }

    protected override void OnEnable()
    {
        GlobalEventSystem<ShakeCauseHappenedEvent>.EventHappened -= OnShake;
        GlobalEventSystem<ShakeCauseHappenedEvent>.EventHappened += OnShake;
    }

    protected override void OnDisable() => GlobalEventSystem<ShakeCauseHappenedEvent>.EventHappened -= OnShake;

    protected override void LateUpdate()
    {
        if (TargetObject is null || TargetObject.SceneObject.IsDestroyed)
            return;
        var target = TargetObject.Position;
        float dx = 0f, dz = 0f;
        if (ForceRotate)
        {
            var radians = CameraYAngle * MathF.PI / 180f;
            dx = CameraDistance * MathF.Sin(radians);
            dz = CameraDistance * MathF.Cos(radians);
        }
        var basePosition = new Vector3(target.X + dx, target.Y + CameraDistance, target.Z + dz);
        if (_shakeStrength > StillStrength)
        {
            _noiseX += Random.Value;
            _noiseY += Random.Value;
            var offset = Transform.Up * (PerlinNoise.Sample(_noiseX, _noiseY) - 0.5f) * _shakeStrength
                + Transform.Right * (PerlinNoise.Sample(_noiseY, _noiseX) - 0.5f) * _shakeStrength;
            _shakeStrength *= ShakeDecay;
            Transform.Position = basePosition + offset;
            return;
        }
        Transform.Position = basePosition;
        if (ForceRotate)
            Transform.LookAt(target);
    }

    // The player's screen-shake setting scales every shake; at 0 the camera never leaves its place.
    private void OnShake(ShakeCauseHappenedEvent shake) =>
        _shakeStrength = shake.ShakeStrength * DevicePrefs.ScreenShake.Fraction(World);

    private CommonCharacterController? FindHero() => World.Scenes.FindObjectOfType<CommonCharacterController>();
}
