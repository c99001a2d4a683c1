using System.Text.Json;

namespace Platform;

/// Scene-wide look: ambient light, distance fog, the rim light's colour and the colour grade. Game code may change
/// these every frame. A scene file's "renderSettings" sets them (from the defaults) when it is loaded alone; a scene
/// loaded on top of others changes only the values it names, so a level's own fog and grade apply over its utility scene's.
public sealed class RenderSettings
{
    public Color AmbientColor = new(0.35f, 0.37f, 0.42f);
    public bool Fog = true;
    public Color FogColor = new(0.5f, 0.55f, 0.62f);
    /// Exponential-squared fog density per world unit.
    public float FogDensity = 0.02f;
    /// The colour of the edge light of characters that carry a <see cref="RimLight"/>.
    public Color RimColor = new(1f, 0.9f, 0.75f);
    /// The level's colour grade and vignette; the player may switch grading off (<see cref="QualitySettings.ColorGrade"/>).
    public ColorGrade Grade = new();

    internal void Apply(JsonElement json, string file, World world, bool fromDefaults)
    {
        if (fromDefaults)
        {
            var fresh = new RenderSettings();
            AmbientColor = fresh.AmbientColor;
            Fog = fresh.Fog;
            FogColor = fresh.FogColor;
            FogDensity = fresh.FogDensity;
            RimColor = fresh.RimColor;
            Grade = fresh.Grade;
        }
        ValueReader.Populate(this, json, new ReadContext(world, file));
    }
}
