using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Platform.Backends.Raylib;

/// Draws a world's frame: its renderers with the main camera (opaque batches, then transparent back to front),
/// the systems' 3D drawing in the same pass, then the systems' 2D drawing over it.
public sealed unsafe class RaylibRenderer : IDisposable
{
    private readonly LitShader _shader;
    private readonly GpuMeshes _meshes;
    private readonly GpuTextures _textures;
    private readonly GpuFonts _fonts;
    private readonly RaylibDraw3D _draw3D;
    private readonly RaylibDraw2D _draw2D;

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
    /// The textures and fonts on the GPU; the benchmark draws the same frame again with them.
    public GpuTextures Textures => _textures;
    public GpuFonts Fonts => _fonts;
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

    public void Render(World world)
    {
        var width = RL.GetScreenWidth();
        var height = RL.GetScreenHeight();
        var camera = world.Rendering.MainCamera;
        Counter.Reset();
        RL.BeginDrawing();
        RL.ClearBackground((camera?.ClearColor ?? Color.Black).ToRaylib());
        if (camera is not null && width > 0 && height > 0)
            Draw3D(world, camera, width, height);
        _draw2D.Begin(camera, width, height, world.Log);
        world.DrawSystems2D(Draw2DThrough ?? _draw2D);
        _draw2D.End();
        RL.EndDrawing();
        world.Stats.DrawCalls = Counter.Calls;
        world.Stats.Triangles = Counter.Triangles;
    }

    private void Draw3D(World world, Camera camera, int width, int height)
    {
        var transform = camera.Transform;
        var position = transform.Position;
        var raylibCamera = new Camera3D(position, position + transform.Forward, transform.Up, camera.FieldOfView, CameraProjection.Perspective);
        var aspect = (float)width / height;
        Queue.Build(world.Rendering, Frustum.FromViewProjection(camera.ViewMatrix * camera.ProjectionMatrix(aspect)), position);

        // Raylib's perspective takes its clip distances from rlgl, not from the camera.
        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        RL.BeginMode3D(raylibCamera);
        _shader.SetFrame(world, position);
        DrawCalls = 0;
        // Indexed loops: enumerating the read-only lists would box an enumerator every frame.
        var opaque = Queue.Opaque;
        for (var i = 0; i < opaque.Count; i++)
            DrawBatch(opaque[i]);
        var transparent = Queue.Transparent;
        if (transparent.Count > 0)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            for (var i = 0; i < transparent.Count; i++)
                DrawBatch(transparent[i]);
            Rlgl.EnableDepthMask();
        }
        _draw3D.Begin(camera, raylibCamera);
        world.DrawSystems3D(Draw3DThrough ?? _draw3D);
        _draw3D.End();
        RL.EndMode3D();
    }

    private void DrawBatch(InstanceBatch batch)
    {
        var key = batch.Key;
        _shader.SetUnlit(key.Unlit);
        _shader.SetTexture(_textures.Get(key.Texture));
        var mesh = _meshes[key.Mesh];
        fixed (Matrix4x4* instances = batch.Instances)
            RL.DrawMeshInstanced(mesh, _shader.Material, instances, batch.Count);
        DrawCalls++;
        Counter.Direct((long)mesh.TriangleCount * batch.Count);
    }

    public void Dispose()
    {
        _fonts.Dispose();
        _textures.Dispose();
        _meshes.Dispose();
        _shader.Dispose();
    }
}
