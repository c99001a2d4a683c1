using Platform;
using UI;

namespace RoomVisibility;

/// Blends the scene fog towards the fog of the zone the hero is in. Records the fog the level scene loaded with
/// (the level's own settings, applied over those of the utility scene), and every frame moves the fog colour and
/// density a step of <see cref="ChangingFactor"/> × frame time towards the target. One per level, in the registry.
public sealed class FogManager : Component
{
    private const float DensityTolerance = 1e-4f;
    private const float ColourTolerance = 1e-10f;

    public Color SceneFogColor;
    public float SceneFogDensity;
    public Color TargetFogColor;
    public float TargetFogDensity;
    /// How fast the fog follows its target, per second; 0 until the hero first enters a fog zone.
    public float ChangingFactor;

    protected override void Awake()
    {
        ObjectsProvider<FogManager>.RegisterSceneObject(this);
        var settings = World.RenderSettings;
        SceneFogColor = settings.FogColor;
        SceneFogDensity = settings.FogDensity;
        TargetFogColor = SceneFogColor;
        TargetFogDensity = SceneFogDensity;
    }

    /// Starts blending towards a zone's fog at <paramref name="factor"/>.
    public void BlendTo(Color colour, float density, float factor)
    {
        TargetFogColor = colour;
        TargetFogDensity = density;
        ChangingFactor = factor;
        // A fog zone in a scene that loaded without fog would blend towards something nobody sees.
        if (density > 0f)
            World.RenderSettings.Fog = true;
    }

    /// Blends back to the scene's own fog at the factor of the zone just left.
    public void BlendToScene()
    {
        TargetFogColor = SceneFogColor;
        TargetFogDensity = SceneFogDensity;
    }

    protected override void Update()
    {
        var settings = World.RenderSettings;
        // Held to one whole step: a large factor or a long frame reaches the target, it never overshoots it.
        var step = Math.Clamp(ChangingFactor * Time.DeltaTime, 0f, 1f);
        settings.FogDensity = MathF.Abs(TargetFogDensity - settings.FogDensity) > DensityTolerance
            ? settings.FogDensity + (TargetFogDensity - settings.FogDensity) * step
            : TargetFogDensity;
        settings.FogColor = DistanceSquared(settings.FogColor, TargetFogColor) >= ColourTolerance
            ? Color.Lerp(settings.FogColor, TargetFogColor, step)
            : TargetFogColor;
    }

    private static float DistanceSquared(Color a, Color b)
    {
        var r = a.R - b.R;
        var g = a.G - b.G;
        var bl = a.B - b.B;
        var al = a.A - b.A;
        return r * r + g * g + bl * bl + al * al;
    }
}
