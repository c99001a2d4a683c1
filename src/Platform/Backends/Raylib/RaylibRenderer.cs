using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Platform.Backends.Raylib;

/// Draws a world's frame: with the main camera, the key light's shadow map when the quality asks for it, then the
/// opaque batches, the blob shadows, the transparent batches back to front and the systems' 3D drawing; the meshes
/// and the background take the level's colour grade when there is one and the player has not switched grading off
/// (particles and the 2D drawing over it are not graded).
public sealed unsafe class RaylibRenderer : IDisposable
{
    private readonly LitShader _shader;
    private readonly GpuMeshes _meshes;
    private readonly GpuTextures _textures;
    private readonly GpuFonts _fonts;
    private readonly RaylibDraw3D _draw3D;
    private readonly RaylibDraw2D _draw2D;
    private readonly LightSelection _lights = new();
    private ShadowMap? _shadowMap;
    private bool _shadowMapFailed;
    private readonly List<SurfaceTexture> _newSurfaces = new();

    public RaylibRenderer(World world)
    {
        _shader = new LitShader();
        if (!_shader.IsReady)
            world.Log.Error("The lit shader did not compile; meshes will not draw");
        _meshes = new GpuMeshes();
        _textures = new GpuTextures(world.Log);
        _fonts = new GpuFonts(FontLocator.Find(world), world.Log);
        _draw3D = new RaylibDraw3D(_textures, _meshes, _shader);
        _draw2D = new RaylibDraw2D(_textures, _fonts);
        _draw2D.Counter = _draw3D.Counter = Counter;
    }

    public RenderQueue Queue { get; } = new();
    /// The textures, fonts and meshes on the GPU and the lights chosen for the last frame; the benchmark draws the
    /// same frame again with them.
    public GpuTextures Textures => _textures;
    public GpuFonts Fonts => _fonts;
    public GpuMeshes Meshes => _meshes;
    public LightSelection Lights => _lights;
    /// Drawing the systems do goes through these when set (each forwarding to the drawer it wraps, <see cref="Drawer3D"/>
    /// or <see cref="Drawer2D"/>): the benchmark records a frame's drawing this way.
    public IDraw3D? Draw3DThrough { get; set; }
    public IDraw2D? Draw2DThrough { get; set; }
    public IDraw3D Drawer3D => _draw3D;
    public IDraw2D Drawer2D => _draw2D;
    /// Instanced draw calls made for renderers last frame.
    public int DrawCalls { get; private set; }
    /// Every draw call of the last frame, immediate and 2D ones included, with their triangles.
    public DrawCallCounter Counter { get; } = new();
    /// Whether last frame was drawn through a colour grade and with a shadow map.
    public bool Graded { get; private set; }
    public bool Shadowed { get; private set; }

    public void Render(World world)
    {
        var width = RL.GetScreenWidth();
        var height = RL.GetScreenHeight();
        var camera = world.Rendering.MainCamera;
        var grade = world.RenderSettings.Grade;
        Graded = world.Quality.ColorGrade && !grade.IsNeutral && camera is not null && width > 0 && height > 0;
        Shadowed = false;
        Counter.Reset();
        RL.BeginDrawing();
        if (camera is not null && width > 0 && height > 0)
        {
            var raylibCamera = Prepare(world, camera, width, height);
            _shader.SetGrade(Graded ? grade : null, width, height);
            RL.ClearBackground((Graded ? grade.Apply(camera.ClearColor) : camera.ClearColor).ToRaylib());
            Draw3D(world, camera, raylibCamera);
        }
        else
            RL.ClearBackground((camera?.ClearColor ?? Color.Black).ToRaylib());
        _draw2D.Begin(camera, width, height, world.Log);
        world.DrawSystems2D(Draw2DThrough ?? _draw2D);
        _draw2D.End();
        RL.EndDrawing();
        world.Stats.DrawCalls = Counter.Calls;
        world.Stats.Triangles = Counter.Triangles;
    }

    /// Chooses the frame's lights, sorts the renderers and draws the shadow map: everything before the picture itself.
    private Camera3D Prepare(World world, Camera camera, int width, int height)
    {
        var transform = camera.Transform;
        var position = transform.Position;
        var quality = world.Quality;
        var aspect = (float)width / height;
        _lights.Select(world.Rendering.Lights, position, quality.MaxPointLights);
        Queue.Build(world.Rendering, Frustum.FromViewProjection(camera.ViewMatrix * camera.ProjectionMatrix(aspect)), position, _lights, quality.BlobShadows);
        if (quality.Textures)
            PrepareSurfaces();
        var sun = _lights.Sun;
        if (quality.ShadowMap && sun is not null && sun.Intensity > 0f && ShadowMapReady(world))
        {
            _shadowMap!.Render(Queue.Opaque, _meshes, LitShader.SunDirection(sun), AmbientZones.Focus(position, transform.Forward),
                camera.NearClip, camera.FarClip);
            Shadowed = true;
            Counter.Direct(Queue.Opaque.Count);
        }
        _shader.SetShadows(Shadowed ? _shadowMap : null);
        return new Camera3D(position, position + transform.Forward, transform.Up, camera.FieldOfView, CameraProjection.Perspective);
    }

    // Surfaces this frame shows for the first time are painted together rather than one by one as batches meet them.
    private void PrepareSurfaces()
    {
        _newSurfaces.Clear();
        AddNewSurfaces(Queue.Opaque);
        AddNewSurfaces(Queue.Transparent);
        _textures.Prepare(_newSurfaces);
    }

    private void AddNewSurfaces(IReadOnlyList<InstanceBatch> batches)
    {
        for (var i = 0; i < batches.Count; i++)
            if (batches[i].Key.Picture is SurfaceTexture surface && !_textures.IsUploaded(surface) && !_newSurfaces.Contains(surface))
                _newSurfaces.Add(surface);
    }

    private bool ShadowMapReady(World world)
    {
        if (_shadowMap is not null || _shadowMapFailed)
            return _shadowMap is not null;
        var map = new ShadowMap();
        if (map.IsReady)
            _shadowMap = map;
        else
        {
            map.Dispose();
            _shadowMapFailed = true;
            world.Log.Warning("The shadow map's depth buffer could not be made; the key light casts no shadows");
        }
        return _shadowMap is not null;
    }

    private void Draw3D(World world, Camera camera, Camera3D raylibCamera)
    {
        var position = camera.Transform.Position;
        // Raylib's perspective takes its clip distances from rlgl, not from the camera.
        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        RL.BeginMode3D(raylibCamera);
        var ambient = world.GetSystem<AmbientZones>()?.Current ?? world.RenderSettings.AmbientColor;
        _shader.SetFrame(world.RenderSettings, ambient, position, _lights);
        DrawCalls = 0;
        var textures = world.Quality.Textures;
        // Indexed loops: enumerating the read-only lists would box an enumerator every frame.
        var opaque = Queue.Opaque;
        for (var i = 0; i < opaque.Count; i++)
            DrawBatch(opaque[i], textures);
        var transparent = Queue.Transparent;
        var shadows = Queue.BlobShadows;
        if (transparent.Count > 0 || shadows.Count > 0)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            if (shadows.Count > 0)
                DrawBatch(shadows, textures, _textures.SoftDisc);
            for (var i = 0; i < transparent.Count; i++)
                DrawBatch(transparent[i], textures);
            Rlgl.EnableDepthMask();
        }
        _draw3D.Begin(camera, raylibCamera);
        world.DrawSystems3D(Draw3DThrough ?? _draw3D);
        _draw3D.End();
        RL.EndMode3D();
    }

    private void DrawBatch(InstanceBatch batch, bool textures, Texture2D? texture = null)
    {
        var key = batch.Key;
        _shader.SetUnlit(key.Unlit);
        if (texture is { } given)
        {
            _shader.SetTexture(given);
            _shader.SetTiling(0f);
        }
        else
        {
            var picture = textures ? key.Picture : null;
            _shader.SetTexture(_textures.Get(picture));
            _shader.SetTiling(picture is null ? 0f : key.Tiling);
        }
        var mesh = _meshes[key.Mesh];
        fixed (Matrix4x4* instances = batch.Instances)
            RL.DrawMeshInstanced(mesh, _shader.Material, instances, batch.Count);
        DrawCalls++;
        Counter.Direct((long)mesh.TriangleCount * batch.Count);
    }

    public void Dispose()
    {
        _shadowMap?.Dispose();
        _fonts.Dispose();
        _textures.Dispose();
        _meshes.Dispose();
        _shader.Dispose();
    }
}
