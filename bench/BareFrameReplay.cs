/*
 * Redraws the frame held in the renderer's queue and times it. Draw sets up shadows, grade and
 * lights first, then sends opaque batches, blob shadows and transparent batches through DrawBatch,
 * and finally plays a recording, if given, through DrawWorld inside the 3D mode and DrawScreen
 * after it. Shader, meshes and shadow map belong to the instance and go in Dispose, while textures
 * and fonts are borrowed from the renderer. The blend mode, clip stack and buffers are fields
 * reused from call to call, so draws on one instance must not overlap.
 */
using System.Diagnostics;
using System.Numerics;
using Platform;
using Platform.Backends.Raylib;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Bench;

/// The frame the runtime has just drawn, drawn again by Raylib alone in the same window: the same meshes with the
/// matrices the runtime packed for them, one DrawMeshInstanced per batch, the same lit shader (its own copy, given
/// the same lights, fog, grade and shadow map), the same blob shadows and camera, then the particles, ground marks and
/// interface the frame drew, as recorded. Nothing of the game runs and no scene is walked: this is the floor the
/// runtime's frame is measured against.
public sealed unsafe class BareFrameReplay : IDisposable
{
    private readonly LitShader _shader = new();
    private readonly GpuMeshes _meshes = new();
    private readonly ShadowMap _shadowMap = new();
    private readonly List<RectF> _clips = new();
    private Vector2[] _fan = new Vector2[64];
    private byte[] _utf8 = new byte[256];
    /// <summary>
    /// The mode last applied to Rlgl. SetSoftMode returns early when it matches, so blend mode and
    /// depth mask must not be changed behind its back during DrawWorld.
    /// </summary>
    private SoftMode _softMode;

    private enum SoftMode { None, Blended, Added }

    /// Draws the runtime's last frame again and presents it; the milliseconds from the start of drawing to the
    /// end of presenting, as the runtime's frame is counted.
    public double Draw(World world, RaylibRenderer renderer, FrameRecording? recording = null)
    {
        var clock = Stopwatch.StartNew();
        var camera = world.Rendering.MainCamera!;
        var transform = camera.Transform;
        var position = transform.Position;
        var width = RL.GetScreenWidth();
        var height = RL.GetScreenHeight();
        var grade = world.RenderSettings.Grade;
        var lights = renderer.Lights;
        var queue = renderer.Queue;
        RL.BeginDrawing();
        // The shadow pass comes before the clear and before the camera's 3D mode, so the map is
        // ready when the opaque batches are lit. Without shadows or a sun, null is set instead of
        // the map.
        if (renderer.Shadowed && lights.Sun is { } sun)
        {
            _shadowMap.Render(queue.Opaque, _meshes, LitShader.SunDirection(sun), AmbientZones.Focus(position, transform.Forward), camera.NearClip, camera.FarClip);
            _shader.SetShadows(_shadowMap);
        }
        else
            _shader.SetShadows(null);
        _shader.SetGrade(renderer.Graded ? grade : null, width, height);
        // A clear does not run through the shader, so the grade is applied to the colour here.
        RL.ClearBackground(Rl(renderer.Graded ? grade.Apply(camera.ClearColor) : camera.ClearColor));
        var raylibCamera = new Camera3D(position, position + transform.Forward, transform.Up, camera.FieldOfView, CameraProjection.Perspective);
        // BeginMode3D builds its projection from these planes, so they have to be set before it.
        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        RL.BeginMode3D(raylibCamera);
        _shader.SetFrame(world.RenderSettings, world.GetSystem<AmbientZones>()?.Current ?? world.RenderSettings.AmbientColor, position, lights);
        var textures = world.Quality.Textures;
        for (var i = 0; i < queue.Opaque.Count; i++)
            DrawBatch(queue.Opaque[i], renderer, textures);
        if (queue.Transparent.Count > 0 || queue.BlobShadows.Count > 0)
        {
            // Rlgl holds batched geometry back while the depth mask changes at once, so anything
            // pending is flushed first. Transparent surfaces are then tested against depth without
            // writing it, and so do not hide one another.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            if (queue.BlobShadows.Count > 0)
                DrawBatch(queue.BlobShadows, renderer, textures, renderer.Textures.SoftDisc);
            for (var i = 0; i < queue.Transparent.Count; i++)
                DrawBatch(queue.Transparent[i], renderer, textures);
            // A depth clear obeys the mask too: left off, the next frame would start with this
            // frame's depth.
            Rlgl.EnableDepthMask();
        }
        if (recording is not null)
            DrawWorld(recording, renderer, raylibCamera, transform.Up);
        RL.EndMode3D();
        if (recording is not null)
            DrawScreen(recording, renderer);
        RL.EndDrawing();
        return clock.Elapsed.TotalMilliseconds;
    }

    private void DrawBatch(InstanceBatch batch, RaylibRenderer renderer, bool textures, Texture2D? texture = null)
    {
        var key = batch.Key;
        _shader.SetUnlit(key.Unlit);
        // A texture from the caller wins over both the key's picture and the quality setting, so
        // blob shadows keep their soft disc with textures turned off.
        if (texture is { } given)
        {
            _shader.SetTexture(given);
            _shader.SetTiling(0f);
        }
        else
        {
            // Tiling follows the picture: a key with tiling 1.5 gets 1.5 with textures on, and 0
            // with them off or with no picture.
            var picture = textures ? key.Picture : null;
            _shader.SetTexture(renderer.Textures.Get(picture));
            _shader.SetTiling(picture is null ? 0f : key.Tiling);
        }
        fixed (Matrix4x4* instances = batch.Instances)
            RL.DrawMeshInstanced(_meshes[key.Mesh], _shader.Material, instances, batch.Count);
    }

    private void SetSoftMode(SoftMode mode)
    {
        if (mode == _softMode)
            return;
        // What is already batched belongs to the old mode, so it is drawn before any state
        // changes. Going from Added to Blended, for instance, flushes, ends additive blending and
        // leaves the depth mask off.
        Rlgl.DrawRenderBatchActive();
        if (_softMode == SoftMode.Added)
            RL.EndBlendMode();
        if (mode == SoftMode.None)
            Rlgl.EnableDepthMask();
        else
            Rlgl.DisableDepthMask();
        if (mode == SoftMode.Added)
            RL.BeginBlendMode(BlendMode.Additive);
        _softMode = mode;
    }

    /// <summary>
    /// Rounds to the nearest byte and clamps before the cast, which would otherwise wrap: 0.5 gives
    /// 128, and 1.2 gives 306, held to 255 instead of becoming 50.
    /// </summary>
    private static Raylib_cs.Color Rl(Platform.Color c) =>
        new((byte)Math.Clamp((int)(c.R * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.G * 255f + 0.5f), 0, 255),
            (byte)Math.Clamp((int)(c.B * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.A * 255f + 0.5f), 0, 255));

    private void DrawWorld(FrameRecording recording, RaylibRenderer renderer, Camera3D raylibCamera, Vector3 up)
    {
        // Culling also changes at once, so earlier geometry is flushed under the old setting. With
        // it off, quads and billboards show from both sides.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        foreach (var c in recording.WorldCommands)
        {
            // For a soft billboard, Rotation carries the blend choice and no angle: above 0 it is
            // added, otherwise blended. That is why the draw below passes 0 as its rotation.
            SetSoftMode(c.Kind == FrameRecording.Kind.SoftBillboard ? (c.Rotation > 0f ? SoftMode.Added : SoftMode.Blended) : SoftMode.None);
            switch (c.Kind)
            {
                case FrameRecording.Kind.SoftBillboard:
                {
                    var disc = renderer.Textures.SoftDisc;
                    var extent = new Vector2(c.Value, c.Value);
                    RL.DrawBillboardPro(raylibCamera, disc, new Rectangle(0, 0, disc.Width, disc.Height), c.A, up, extent, extent / 2f, 0f, Rl(c.Color));
                    break;
                }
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
                    RaylibDraw3D.DrawQuad(c.Transform, c.Size, Rl(c.Color), renderer.Textures.Get(c.Texture).Id);
                    break;
                case FrameRecording.Kind.Mesh:
                {
                    // DrawMeshInstanced draws immediately and bypasses the batch, so earlier
                    // commands are flushed to keep the recorded order.
                    Rlgl.DrawRenderBatchActive();
                    var material = c.Material!;
                    // An opaque material is packed with alpha 1 whatever its colour says, so an
                    // alpha of 0.4 counts only when the material is transparent.
                    var packed = InstancePacking.Pack(c.Transform, material.Transparent ? material.Color : material.Color with { A = 1f }, material.Emission, material.Specular);
                    _shader.SetUnlit(material.Unlit);
                    _shader.SetTexture(renderer.Textures.Get(material.Picture));
                    _shader.SetTiling(material.Picture is null ? 0f : material.Tiling);
                    RL.DrawMeshInstanced(_meshes[c.Mesh], _shader.Material, &packed, 1);
                    break;
                }
            }
        }
        // Puts blending and the depth mask back for the interface, and leaves _softMode at None
        // for the next Draw.
        SetSoftMode(SoftMode.None);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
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
                    // DrawTexturePro places the origin point at the rectangle's position, so
                    // moving both by half the size turns the picture about its centre. A 40 by 20
                    // rectangle at (100, 50) is passed at (120, 60) and still covers 100 to 140
                    // across.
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
                    // A nested clip can only narrow the one around it: 50 to 150 inside 0 to 100
                    // leaves 50 to 100. Raylib has a single scissor, so the outer one is ended
                    // here and set again by PopClip.
                    var clip = _clips.Count > 0 ? _clips[^1].Intersect(c.Rect) : c.Rect;
                    if (_clips.Count > 0)
                        RL.EndScissorMode();
                    _clips.Add(clip);
                    Scissor(clip);
                    break;
                }
                case FrameRecording.Kind.PopClip:
                    // Each pop needs an earlier push, as RemoveAt throws on an empty list.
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
        // Rounds outwards so partly covered pixels stay visible: 10.4 to 20.2 becomes x 10 and
        // width 11. An empty intersection gives width or height 0, never a negative.
        var x = (int)MathF.Floor(clip.X);
        var y = (int)MathF.Floor(clip.Y);
        RL.BeginScissorMode(x, y, Math.Max(0, (int)MathF.Ceiling(clip.XMax) - x), Math.Max(0, (int)MathF.Ceiling(clip.YMax) - y));
    }

    private void Fan(FrameRecording recording, in FrameRecording.Command c)
    {
        if (_fan.Length < c.Length)
            _fan = new Vector2[c.Length * 2];
        var points = recording.Points;
        // Sums twice the signed area of the fan. Raylib culls triangles of the wrong winding, so a
        // positive sum reverses the order after the first point: (0,0), (10,0), (10,10) sums to
        // 100 and is sent as (0,0), (10,10), (10,0). At least one point is required.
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
        // Text commands reuse the shared fields: Value is the font size, Size the position and
        // Rotation the letter spacing.
        var font = renderer.Fonts.Get(c.Font, c.Value);
        var text = c.Text is { } whole ? whole.AsSpan() : recording.Chars(c.Start, c.Length);
        if (text.IsEmpty)
            return;
        fixed (byte* utf8 = RaylibDraw2D.ZeroTerminated(text, ref _utf8))
            RL.DrawTextEx(font, (sbyte*)utf8, c.Size, c.Value, c.Rotation, Rl(c.Color));
    }

    /// <summary>
    /// Releases GPU resources, so it has to run while the window is still open.
    /// </summary>
    public void Dispose()
    {
        _shadowMap.Dispose();
        _meshes.Dispose();
        _shader.Dispose();
    }
}
