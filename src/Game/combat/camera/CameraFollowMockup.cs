using System.Numerics;
using CustomEvents;
using GlobalEventSystem;
using Platform;
using Utils.Persistence;

namespace CharacterUtils;

/// The level camera: follows the hero from a fixed offset after every other update, and shakes with
/// Perlin noise when anything raises <see cref="ShakeCauseHappenedEvent"/>; a shake decays by 0.9 per frame.
/// When a wall stands between the hero and the camera's place (the hero backs up to the wall nearest the camera),
/// the camera rises on its arc over the hero, keeping its distance, until it sees him over the wall, and settles
/// back once the way is clear; it never goes out of the room into the dark behind the wall.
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
    /// Layers that stand between the camera and the hero (the room's walls); 0 lets the camera pass through them.
    public int ViewBlockers = 1 << Utils.Layers.Walls;
    /// Degrees a second the camera rises over a wall or settles back.
    public float RiseSpeed = 240f;

    private const float SteepestRise = 85f;
    private const float RiseStep = 2.5f;
    // The camera looks from a little room around itself and at the hero's chest, not his feet.
    private const float ViewRadius = 0.3f;
    private static readonly Vector3 ChestHeight = new(0f, 1f, 0f);
    private const float MaxFocusShift = 6f;
    private const float FocusStep = 0.25f;
    private const float BottomEdgeReach = 80f;

    private float _shakeStrength;
    private float _noiseX;
    private float _noiseY;
    private float _rise;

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
        if (ForceRotate && ViewBlockers != 0)
            basePosition = RiseOverWalls(target, basePosition);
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
            Transform.LookAt(_rise > 0f ? FocusInsideRoom(basePosition, target) : target);
    }

    // The player's screen-shake setting scales every shake; at 0 the camera never leaves its place.
    private void OnShake(ShakeCauseHappenedEvent shake) =>
        _shakeStrength = shake.ShakeStrength * DevicePrefs.ScreenShake.Fraction(World);

    /// The camera's place on its arc over the hero: as authored when nothing is in the way, otherwise raised just
    /// enough to look over what is. The rise eases toward what is needed at <see cref="RiseSpeed"/>.
    private Vector3 RiseOverWalls(Vector3 target, Vector3 authored)
    {
        var offset = authored - target;
        var horizontal = new Vector3(offset.X, 0f, offset.Z);
        var level = horizontal.Length();
        if (level < 1e-4f)
            return authored;
        var across = horizontal / level;
        var reach = offset.Length();
        var start = MathF.Atan2(offset.Y, level) * 180f / MathF.PI;
        var needed = 0f;
        for (var rise = 0f; start + rise <= SteepestRise; rise += RiseStep)
        {
            needed = rise;
            if (IsClear(target, Place(target, across, reach, start + rise)))
                break;
        }
        _rise = MathUtil.MoveTowards(_rise, needed, RiseSpeed * Time.UnscaledDeltaTime);
        return _rise <= 0f ? authored : Place(target, across, reach, start + _rise);
    }

    /// Risen over a wall, the camera also looks a little into the room: as far as it takes for the bottom of the
    /// picture to land on the room (the wall's top, the floor) rather than on the dark behind the wall, but never
    /// so far that the hero leaves the picture.
    private Vector3 FocusInsideRoom(Vector3 position, Vector3 target)
    {
        var away = (position - target) with { Y = 0f };
        if (away.LengthSquared() < 1e-6f)
            return target;
        var intoRoom = -Vector3.Normalize(away);
        var halfView = (GetComponent<Camera>()?.FieldOfView ?? 60f) * 0.5f * MathF.PI / 180f;
        var chest = target + ChestHeight;
        var focus = target;
        for (var shift = 0f; shift <= MaxFocusShift; shift += FocusStep)
        {
            var candidate = target + intoRoom * shift;
            var view = Vector3.Normalize(candidate - position);
            // The hero stays inside the picture, clear of its bottom edge.
            if (MathF.Acos(Math.Clamp(Vector3.Dot(view, Vector3.Normalize(chest - position)), -1f, 1f)) > halfView * 0.8f)
                break;
            focus = candidate;
            var side = Vector3.Cross(view, Vector3.UnitY);
            if (side.LengthSquared() < 1e-8f)
                continue;
            var tilt = Quaternion.CreateFromAxisAngle(Vector3.Normalize(side), halfView);
            var edge = Vector3.Transform(view, tilt);
            var other = Vector3.Transform(view, Quaternion.Inverse(tilt));
            var bottom = edge.Y < other.Y ? edge : other;
            if (World.Physics.Raycast(position, Vector3.Normalize(bottom), BottomEdgeReach, PhysicsWorld.AllLayers, out _, queryTriggers: false))
                break;
        }
        return focus;
    }

    private static Vector3 Place(Vector3 target, Vector3 across, float reach, float elevation)
    {
        var radians = elevation * MathF.PI / 180f;
        return target + across * (reach * MathF.Cos(radians)) + Vector3.UnitY * (reach * MathF.Sin(radians));
    }

    private bool IsClear(Vector3 target, Vector3 place)
    {
        var from = target + ChestHeight;
        var way = place - from;
        var length = way.Length();
        return length < 1e-4f || !World.Physics.SphereCast(from, ViewRadius, way / length, length, ViewBlockers, out _, queryTriggers: false);
    }

    private SceneObject? FindHero() => HeroLocator.Find(World);
}
