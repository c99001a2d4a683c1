using System.Numerics;

namespace Platform;

/// Eases the ambient light the renderer uses toward the colour of the room the camera looks into
/// (<see cref="AmbientZone"/>), or toward the level's <see cref="RenderSettings.AmbientColor"/> outside every room.
/// Runs after LateUpdate, when the follow camera has reached its place, in game and headless runs alike.
public sealed class AmbientZones : WorldSystem
{
    /// How quickly the colour follows, per second: about two thirds of the way in 1 / rate seconds.
    public const float Rate = 3f;

    private readonly List<AmbientZone> _zones = new();
    private bool _settled;

    /// The ambient colour of this frame.
    public Color Current { get; private set; }

    /// The zone the camera looks into, if any.
    public AmbientZone? Active { get; private set; }

    internal void Register(AmbientZone zone)
    {
        if (!_zones.Contains(zone))
            _zones.Add(zone);
    }

    internal void Unregister(AmbientZone zone) => _zones.Remove(zone);

    protected internal override void PostLateUpdate()
    {
        var settings = World.RenderSettings;
        var camera = World.Rendering.MainCamera;
        Active = null;
        if (camera is not null)
        {
            var focus = Focus(camera.Transform.Position, camera.Transform.Forward);
            for (var i = 0; i < _zones.Count; i++)
                if (_zones[i].Contains(focus) && (Active is null || _zones[i].Volume < Active.Volume))
                    Active = _zones[i];
        }
        var target = Active?.AmbientColor ?? settings.AmbientColor;
        if (!_settled)
        {
            Current = target;
            _settled = true;
            return;
        }
        var k = 1f - MathF.Exp(-Rate * World.Time.UnscaledDeltaTime);
        Current = Color.Lerp(Current, target, k);
    }

    /// Where a camera's view meets the ground (height 0), or a point ahead of a camera that looks at the horizon.
    public static Vector3 Focus(Vector3 position, Vector3 forward)
    {
        if (forward.Y < -0.05f)
            return position + forward * (-position.Y / forward.Y);
        return position + forward * 10f;
    }
}
