using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlMaterial = Raylib_cs.Material;

namespace Platform.Backends.Raylib;

/// The loaded lit shader and a material that uses it; sets the scene's lights, fog and shadow map once a frame
/// and the picture and its tiling per batch.
public sealed unsafe class LitShader : IDisposable
{
    private readonly int _viewPos, _ambient, _sunDirection, _sunColor, _pointPositionRange, _pointColor, _fog, _rim, _unlit, _tiling;
    private readonly int _shadowsOn, _shadowMap, _lightViewProjection, _shadowTexel, _gradeTint, _gradeSettings, _screenSize;
    private readonly Vector4[] _pointPositions = new Vector4[LightSelection.MaxFrameLights];
    private readonly Vector3[] _pointColors = new Vector3[LightSelection.MaxFrameLights];
    private int _unlitValue = -1;
    private float _tilingValue = -1f;

    public LitShader()
    {
        Shader = RL.LoadShaderFromMemory(LitShaderSource.Vertex, LitShaderSource.Fragment);
        IsReady = Shader.Locs != null && Shader.Id != Rlgl.GetShaderIdDefault();
        if (!IsReady)
        {
            // Raylib falls back to its default shader; give it locations so drawing degrades instead of crashing.
            Shader = RL.LoadShaderFromMemory((sbyte*)null, (sbyte*)null);
        }
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = RL.GetShaderLocationAttrib(Shader, "instanceTransform");
        Shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = RL.GetShaderLocation(Shader, "mvp");
        _viewPos = Location("viewPos");
        _ambient = Location("ambientColor");
        _sunDirection = Location("sunDirection");
        _sunColor = Location("sunColor");
        _pointPositionRange = Location("pointPositionRange");
        _pointColor = Location("pointColor");
        _fog = Location("fogColorDensity");
        _rim = Location("rimColor");
        _unlit = Location("unlit");
        _tiling = Location("tiling");
        _shadowsOn = Location("shadowsOn");
        _shadowMap = Location("shadowMap");
        _lightViewProjection = Location("lightViewProjection");
        _shadowTexel = Location("shadowTexel");
        _gradeTint = Location("gradeTint");
        _gradeSettings = Location("gradeSettings");
        _screenSize = Location("screenSize");
        Material = RL.LoadMaterialDefault();
        Material.Shader = Shader;
        Material.Maps[(int)MaterialMapIndex.Albedo].Color = Raylib_cs.Color.White;
        SetShadows(null);
        SetGrade(null, 1, 1);
    }

    public Shader Shader { get; }
    /// Shared by every lit draw; its albedo texture is switched per batch.
    public RlMaterial Material;

    /// False when the lit shader did not compile and Raylib's plain shader stands in.
    public bool IsReady { get; }

    /// Lights, fog and eye position of this frame; settings are read afresh each frame so game code may animate them.
    public void SetFrame(RenderSettings settings, Color ambient, Vector3 cameraPosition, LightSelection lights)
    {
        SetVector3(_viewPos, cameraPosition);
        SetVector3(_ambient, ToVector3(ambient));
        if (lights.Sun is { } sun)
        {
            SetVector3(_sunDirection, SunDirection(sun));
            SetVector3(_sunColor, ToVector3(sun.Color) * sun.Intensity);
        }
        else
        {
            SetVector3(_sunDirection, -Vector3.UnitY);
            SetVector3(_sunColor, Vector3.Zero);
        }
        var count = lights.PointCount;
        for (var i = 0; i < count; i++)
        {
            var light = lights.PointLight(i);
            _pointPositions[i] = new Vector4(light.Transform.Position, MathF.Max(light.Range, 1e-3f));
            _pointColors[i] = ToVector3(light.Color) * light.Intensity;
        }
        if (count > 0)
        {
            RL.SetShaderValueV(Shader, _pointPositionRange, _pointPositions.AsSpan(0, count), ShaderUniformDataType.Vec4, count);
            RL.SetShaderValueV(Shader, _pointColor, _pointColors.AsSpan(0, count), ShaderUniformDataType.Vec3, count);
        }
        var density = settings.Fog ? MathF.Max(settings.FogDensity, 0f) : 0f;
        var fog = new Vector4(settings.FogColor.R, settings.FogColor.G, settings.FogColor.B, density);
        RL.SetShaderValue(Shader, _fog, fog, ShaderUniformDataType.Vec4);
        SetVector3(_rim, ToVector3(settings.RimColor));
    }

    /// The colour grade of this frame, or none; the screen's size places the vignette.
    public void SetGrade(ColorGrade? grade, int width, int height)
    {
        RL.SetShaderValue(Shader, _gradeSettings, grade is null
            ? Vector4.Zero
            : new Vector4(grade.Contrast, grade.Saturation, Math.Clamp(grade.Vignette, 0f, 1f), 1f), ShaderUniformDataType.Vec4);
        if (grade is null)
            return;
        SetVector3(_gradeTint, ToVector3(grade.Tint));
        RL.SetShaderValue(Shader, _screenSize, new Vector2(MathF.Max(width, 1), MathF.Max(height, 1)), ShaderUniformDataType.Vec2);
    }

    /// The key light's shadow map for this frame, or none (the sun then lights everything it faces).
    public void SetShadows(ShadowMap? shadows)
    {
        RL.SetShaderValue(Shader, _shadowsOn, shadows is null ? 0 : 1, ShaderUniformDataType.Int);
        if (shadows is null)
            return;
        RL.SetShaderValueMatrix(Shader, _lightViewProjection, shadows.ViewProjection);
        RL.SetShaderValue(Shader, _shadowTexel, 1f / shadows.Resolution, ShaderUniformDataType.Float);
        // Slot 1 and up are free: Raylib binds the albedo to slot 0 per draw.
        Material.Maps[(int)MaterialMapIndex.Metalness].Texture = shadows.DepthTexture;
        Shader.Locs[(int)ShaderLocationIndex.MapMetalness] = _shadowMap;
    }

    /// The direction the sun's light travels.
    public static Vector3 SunDirection(Light sun) => Vector3.Normalize(sun.Transform.Forward);

    public void SetUnlit(bool unlit)
    {
        var value = unlit ? 1 : 0;
        if (value == _unlitValue)
            return;
        _unlitValue = value;
        RL.SetShaderValue(Shader, _unlit, value, ShaderUniformDataType.Int);
    }

    public void SetTiling(float tiling)
    {
        if (tiling == _tilingValue)
            return;
        _tilingValue = tiling;
        RL.SetShaderValue(Shader, _tiling, tiling, ShaderUniformDataType.Float);
    }

    public void SetTexture(Texture2D texture) => Material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;

    private int Location(string name) => RL.GetShaderLocation(Shader, name);

    private void SetVector3(int location, Vector3 value) =>
        RL.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);

    private static Vector3 ToVector3(Color color) => new(color.R, color.G, color.B);

    public void Dispose()
    {
        // The material owns only the default maps; the shader is unloaded on its own.
        RL.UnloadShader(Shader);
        RL.MemFree(Material.Maps);
    }
}
