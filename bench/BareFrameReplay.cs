using System.Diagnostics;
using System.Numerics;
using Platform;
using Platform.Backends.Raylib;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Bench;

/// The frame the runtime has just drawn, drawn again by Raylib alone in the same window: the same meshes with the
/// matrices the runtime packed for them, one DrawMeshInstanced per batch, the same lit shader, lights, fog and
/// camera, then the particles, ground marks and interface the frame drew, as recorded. Nothing of the game runs:
/// this is the floor the runtime's frame is measured against.
public sealed unsafe class BareFrameReplay : IDisposable
{
    private readonly Shader _shader;
    private Raylib_cs.Material _material;
    private readonly Raylib_cs.Mesh[] _meshes;
    private readonly LightSelection _lights = new();
    private readonly Vector4[] _pointPositions = new Vector4[LightSelection.MaxPointLights];
    private readonly Vector3[] _pointColors = new Vector3[LightSelection.MaxPointLights];
    private readonly List<RectF> _clips = new();
    private Vector2[] _fan = new Vector2[64];
    private byte[] _utf8 = new byte[256];
    private readonly int _viewPos, _ambient, _sunDirection, _sunColor, _pointCount, _pointPositionRange, _pointColor, _fog, _unlit;

    public BareFrameReplay()
    {
        _shader = RL.LoadShaderFromMemory(LitShaderSource.Vertex, LitShaderSource.Fragment);
        _shader.Locs[(int)ShaderLocationIndex.MatrixModel] = RL.GetShaderLocationAttrib(_shader, "instanceTransform");
        _shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = RL.GetShaderLocation(_shader, "mvp");
        _material = RL.LoadMaterialDefault();
        _material.Shader = _shader;
        var kinds = Enum.GetValues<PrimitiveMesh>();
        _meshes = new Raylib_cs.Mesh[kinds.Length];
        foreach (var kind in kinds)
            _meshes[(int)kind] = GpuMeshes.Upload(PrimitiveMeshFactory.Create(kind));
        _viewPos = RL.GetShaderLocation(_shader, "viewPos");
        _ambient = RL.GetShaderLocation(_shader, "ambientColor");
        _sunDirection = RL.GetShaderLocation(_shader, "sunDirection");
        _sunColor = RL.GetShaderLocation(_shader, "sunColor");
        _pointCount = RL.GetShaderLocation(_shader, "pointCount");
        _pointPositionRange = RL.GetShaderLocation(_shader, "pointPositionRange");
        _pointColor = RL.GetShaderLocation(_shader, "pointColor");
        _fog = RL.GetShaderLocation(_shader, "fogColorDensity");
        _unlit = RL.GetShaderLocation(_shader, "unlit");
    }

    /// Draws the runtime's last frame again and presents it; the milliseconds from the start of drawing to the
    /// end of presenting, as the runtime's frame is counted.
    public double Draw(World world, RaylibRenderer renderer, FrameRecording? recording = null)
    {
        var clock = Stopwatch.StartNew();
        var camera = world.Rendering.MainCamera!;
        var position = camera.Transform.Position;
        var raylibCamera = new Camera3D(position, position + camera.Transform.Forward, camera.Transform.Up, camera.FieldOfView, CameraProjection.Perspective);
        RL.BeginDrawing();
        var clear = camera.ClearColor;
        RL.ClearBackground(new Raylib_cs.Color((byte)(clear.R * 255), (byte)(clear.G * 255), (byte)(clear.B * 255), (byte)255));
        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        RL.BeginMode3D(raylibCamera);
        SetLights(world, position);
        var queue = renderer.Queue;
        for (var i = 0; i < queue.Opaque.Count; i++)
            DrawBatch(queue.Opaque[i], renderer);
        if (queue.Transparent.Count > 0)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            for (var i = 0; i < queue.Transparent.Count; i++)
                DrawBatch(queue.Transparent[i], renderer);
            Rlgl.EnableDepthMask();
        }
        if (recording is not null)
            DrawWorld(recording, renderer, raylibCamera, camera.Transform.Up);
        RL.EndMode3D();
        if (recording is not null)
            DrawScreen(recording, renderer);
        RL.EndDrawing();
        return clock.Elapsed.TotalMilliseconds;
    }

    private static Raylib_cs.Color Rl(Platform.Color c) =>
        new((byte)Math.Clamp((int)(c.R * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.G * 255f + 0.5f), 0, 255),
            (byte)Math.Clamp((int)(c.B * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.A * 255f + 0.5f), 0, 255));

    private void DrawWorld(FrameRecording recording, RaylibRenderer renderer, Camera3D raylibCamera, Vector3 up)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        foreach (var c in recording.WorldCommands)
        {
            switch (c.Kind)
            {
                case FrameRecording.Kind.Line:
                    RL.DrawLine3D(c.A, c.B, Rl(c.Color));
                    break;
                case FrameRecording.Kind.WireSphere:
                    RL.DrawSphereWires(c.A, c.Value, 8, 12, Rl(c.Color));
                    break;
                case FrameRecording.Kind.Billboard:
                {
                    var gpu = renderer.Textures.Get(c.Texture);
                    var extent = new Vector2(c.Value, c.Value);
                    RL.DrawBillboardPro(raylibCamera, gpu, new Rectangle(0, 0, gpu.Width, gpu.Height), c.A, up, extent, extent / 2f, c.Rotation, Rl(c.Color));
                    break;
                }
                case FrameRecording.Kind.Quad:
                    Quad(c, renderer);
                    break;
                case FrameRecording.Kind.Mesh:
                {
                    Rlgl.DrawRenderBatchActive();
                    var material = c.Material!;
                    var packed = InstancePacking.Pack(c.Transform, material.Transparent ? material.Color : material.Color with { A = 1f }, material.Emission);
                    RL.SetShaderValue(_shader, _unlit, material.Unlit ? 1 : 0, ShaderUniformDataType.Int);
                    _material.Maps[(int)MaterialMapIndex.Albedo].Texture = renderer.Textures.Get(material.Texture);
                    RL.DrawMeshInstanced(_meshes[(int)c.Mesh], _material, &packed, 1);
                    break;
                }
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Quad(in FrameRecording.Command c, RaylibRenderer renderer)
    {
        var gpu = renderer.Textures.Get(c.Texture);
        var half = c.Size / 2f;
        var topLeft = Vector3.Transform(new Vector3(-half.X, 0f, -half.Y), c.Transform);
        var topRight = Vector3.Transform(new Vector3(half.X, 0f, -half.Y), c.Transform);
        var bottomRight = Vector3.Transform(new Vector3(half.X, 0f, half.Y), c.Transform);
        var bottomLeft = Vector3.Transform(new Vector3(-half.X, 0f, half.Y), c.Transform);
        var color = Rl(c.Color);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(gpu.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(0, 0);
        Rlgl.Vertex3f(topLeft.X, topLeft.Y, topLeft.Z);
        Rlgl.TexCoord2f(0, 1);
        Rlgl.Vertex3f(bottomLeft.X, bottomLeft.Y, bottomLeft.Z);
        Rlgl.TexCoord2f(1, 1);
        Rlgl.Vertex3f(bottomRight.X, bottomRight.Y, bottomRight.Z);
        Rlgl.TexCoord2f(1, 0);
        Rlgl.Vertex3f(topRight.X, topRight.Y, topRight.Z);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private void DrawScreen(FrameRecording recording, RaylibRenderer renderer)
    {
        _clips.Clear();
        foreach (var c in recording.ScreenCommands)
        {
            switch (c.Kind)
            {
                case FrameRecording.Kind.Rect:
                    RL.DrawRectangleRec(new Rectangle(c.Rect.X, c.Rect.Y, c.Rect.Width, c.Rect.Height), Rl(c.Color));
                    break;
                case FrameRecording.Kind.RectOutline:
                    RL.DrawRectangleLinesEx(new Rectangle(c.Rect.X, c.Rect.Y, c.Rect.Width, c.Rect.Height), c.Value, Rl(c.Color));
                    break;
                case FrameRecording.Kind.Texture:
                {
                    var gpu = renderer.Textures.Get(c.Texture);
                    var origin = new Vector2(c.Rect.Width / 2f, c.Rect.Height / 2f);
                    var centred = new Rectangle(c.Rect.X + origin.X, c.Rect.Y + origin.Y, c.Rect.Width, c.Rect.Height);
                    RL.DrawTexturePro(gpu, new Rectangle(c.Source.X, c.Source.Y, c.Source.Width, c.Source.Height), centred, origin, c.Rotation, Rl(c.Color));
                    break;
                }
                case FrameRecording.Kind.Fan:
                    Fan(recording, c);
                    break;
                case FrameRecording.Kind.Text:
                    Text(recording, c, renderer);
                    break;
                case FrameRecording.Kind.PushClip:
                {
                    var clip = _clips.Count > 0 ? _clips[^1].Intersect(c.Rect) : c.Rect;
                    if (_clips.Count > 0)
                        RL.EndScissorMode();
                    _clips.Add(clip);
                    Scissor(clip);
                    break;
                }
                case FrameRecording.Kind.PopClip:
                    _clips.RemoveAt(_clips.Count - 1);
                    RL.EndScissorMode();
                    if (_clips.Count > 0)
                        Scissor(_clips[^1]);
                    break;
            }
        }
        if (_clips.Count > 0)
            RL.EndScissorMode();
    }

    private static void Scissor(RectF clip)
    {
        var x = (int)MathF.Floor(clip.X);
        var y = (int)MathF.Floor(clip.Y);
        RL.BeginScissorMode(x, y, Math.Max(0, (int)MathF.Ceiling(clip.XMax) - x), Math.Max(0, (int)MathF.Ceiling(clip.YMax) - y));
    }

    private void Fan(FrameRecording recording, in FrameRecording.Command c)
    {
        if (_fan.Length < c.Length)
            _fan = new Vector2[c.Length * 2];
        var points = recording.Points;
        var area = 0f;
        for (var i = 1; i < c.Length - 1; i++)
        {
            var a = points[c.Start + i] - points[c.Start];
            var b = points[c.Start + i + 1] - points[c.Start];
            area += a.X * b.Y - a.Y * b.X;
        }
        _fan[0] = points[c.Start];
        for (var i = 1; i < c.Length; i++)
            _fan[i] = area > 0f ? points[c.Start + c.Length - i] : points[c.Start + i];
        fixed (Vector2* fan = _fan)
            RL.DrawTriangleFan(fan, c.Length, Rl(c.Color));
    }

    private void Text(FrameRecording recording, in FrameRecording.Command c, RaylibRenderer renderer)
    {
        var font = renderer.Fonts.Get(c.Font, c.Value);
        var text = c.Text is { } whole ? whole.AsSpan() : recording.Chars(c.Start, c.Length);
        if (text.IsEmpty)
            return;
        var needed = System.Text.Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (_utf8.Length < needed)
            _utf8 = new byte[needed * 2];
        var written = System.Text.Encoding.UTF8.GetBytes(text, _utf8);
        _utf8[written] = 0;
        fixed (byte* utf8 = _utf8)
            RL.DrawTextEx(font, (sbyte*)utf8, c.Size, c.Value, c.Rotation, Rl(c.Color));
    }

    private void DrawBatch(InstanceBatch batch, RaylibRenderer renderer)
    {
        RL.SetShaderValue(_shader, _unlit, batch.Key.Unlit ? 1 : 0, ShaderUniformDataType.Int);
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = renderer.Textures.Get(batch.Key.Texture);
        fixed (Matrix4x4* instances = batch.Instances)
            RL.DrawMeshInstanced(_meshes[(int)batch.Key.Mesh], _material, instances, batch.Count);
    }

    private void SetLights(World world, Vector3 eye)
    {
        var settings = world.RenderSettings;
        RL.SetShaderValue(_shader, _viewPos, eye, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_shader, _ambient, new Vector3(settings.AmbientColor.R, settings.AmbientColor.G, settings.AmbientColor.B), ShaderUniformDataType.Vec3);
        _lights.Select(world.Rendering.Lights, eye, world.Quality.MaxPointLights);
        var sun = _lights.Sun;
        RL.SetShaderValue(_shader, _sunDirection, sun is null ? -Vector3.UnitY : Vector3.Normalize(sun.Transform.Forward), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_shader, _sunColor, sun is null ? Vector3.Zero : new Vector3(sun.Color.R, sun.Color.G, sun.Color.B) * sun.Intensity, ShaderUniformDataType.Vec3);
        var count = _lights.PointCount;
        for (var i = 0; i < count; i++)
        {
            var light = _lights.PointLight(i);
            _pointPositions[i] = new Vector4(light.Transform.Position, MathF.Max(light.Range, 1e-3f));
            _pointColors[i] = new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity;
        }
        RL.SetShaderValue(_shader, _pointCount, count, ShaderUniformDataType.Int);
        if (count > 0)
        {
            RL.SetShaderValueV(_shader, _pointPositionRange, _pointPositions.AsSpan(0, count), ShaderUniformDataType.Vec4, count);
            RL.SetShaderValueV(_shader, _pointColor, _pointColors.AsSpan(0, count), ShaderUniformDataType.Vec3, count);
        }
        var density = settings.Fog ? MathF.Max(settings.FogDensity, 0f) : 0f;
        RL.SetShaderValue(_shader, _fog, new Vector4(settings.FogColor.R, settings.FogColor.G, settings.FogColor.B, density), ShaderUniformDataType.Vec4);
    }

    public void Dispose()
    {
        foreach (var mesh in _meshes)
            RL.UnloadMesh(mesh);
        RL.UnloadShader(_shader);
    }
}
