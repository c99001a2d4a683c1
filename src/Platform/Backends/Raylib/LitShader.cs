using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlMaterial = Raylib_cs.Material;

namespace Platform.Backends.Raylib;

/// The loaded lit shader and a material that uses it; sets the scene's lights and fog once a frame.
public sealed unsafe class LitShader : IDisposable
{
    private readonly int _viewPos, _ambient, _sunDirection, _sunColor, _pointCount, _pointPositionRange, _pointColor, _fog, _unlit;
    private readonly Vector4[] _pointPositions = new Vector4[LightSelection.MaxPointLights];
    private readonly Vector3[] _pointColors = new Vector3[LightSelection.MaxPointLights];
    private readonly LightSelection _lights = new();
    private int _unlitValue = -1;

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
        _pointCount = Location("pointCount");
        _pointPositionRange = Location("pointPositionRange");
        _pointColor = Location("pointColor");
        _fog = Location("fogColorDensity");
        _unlit = Location("unlit");
        Material = RL.LoadMaterialDefault();
        Material.Shader = Shader;
        Material.Maps[(int)MaterialMapIndex.Albedo].Color = Raylib_cs.Color.White;
    }

    public Shader Shader { get; }
    /// Shared by every lit draw; its albedo texture is switched per batch.
    public RlMaterial Material;

    /// False when the lit shader did not compile and Raylib's plain shader stands in.
    public bool IsReady { get; }

    /// Lights, fog and eye position of this frame; fog settings are read afresh each frame so game code may animate them.
    public void SetFrame(World world, Vector3 cameraPosition)
    {
        var settings = world.RenderSettings;
        SetVector3(_viewPos, cameraPosition);
        SetVector3(_ambient, ToVector3(settings.AmbientColor));
        _lights.Select(world.Rendering.Lights, cameraPosition, world.Quality.MaxPointLights);
        if (_lights.Sun is { } sun)
        {
            SetVector3(_sunDirection, Vector3.Normalize(sun.Transform.Forward));
            SetVector3(_sunColor, ToVector3(sun.Color) * sun.Intensity);
        }
        else
        {
            SetVector3(_sunDirection, -Vector3.UnitY);
            SetVector3(_sunColor, Vector3.Zero);
        }
        for (var i = 0; i < _lights.PointCount; i++)
        {
            var light = _lights.PointLight(i);
            _pointPositions[i] = new Vector4(light.Transform.Position, MathF.Max(light.Range, 1e-3f));
            _pointColors[i] = ToVector3(light.Color) * light.Intensity;
        }
        var count = _lights.PointCount;
        RL.SetShaderValue(Shader, _pointCount, count, ShaderUniformDataType.Int);
        if (count > 0)
        {
            RL.SetShaderValueV(Shader, _pointPositionRange, _pointPositions.AsSpan(0, count), ShaderUniformDataType.Vec4, count);
            RL.SetShaderValueV(Shader, _pointColor, _pointColors.AsSpan(0, count), ShaderUniformDataType.Vec3, count);
        }
        var density = settings.Fog ? MathF.Max(settings.FogDensity, 0f) : 0f;
        var fog = new Vector4(settings.FogColor.R, settings.FogColor.G, settings.FogColor.B, density);
        RL.SetShaderValue(Shader, _fog, fog, ShaderUniformDataType.Vec4);
    }

    public void SetUnlit(bool unlit)
    {
        var value = unlit ? 1 : 0;
        if (value == _unlitValue)
            return;
        _unlitValue = value;
        RL.SetShaderValue(Shader, _unlit, value, ShaderUniformDataType.Int);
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
