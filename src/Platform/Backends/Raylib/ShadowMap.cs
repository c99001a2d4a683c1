using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Platform.Backends.Raylib;

/// The key light's shadow map: a depth picture of the opaque batches seen from the sun, covering a square of
/// <see cref="Extent"/> world units around the point the camera looks at. The lit shader compares against it.
public sealed unsafe class ShadowMap : IDisposable
{
    public const int DefaultResolution = 1024;
    private readonly uint _framebuffer;
    private readonly Shader _depthShader;
    private readonly RlMaterialHolder _material;

    public ShadowMap(int resolution = DefaultResolution, float extent = 30f)
    {
        Resolution = resolution;
        Extent = extent;
        _framebuffer = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(_framebuffer);
        var depth = Rlgl.LoadTextureDepth(resolution, resolution, false);
        Rlgl.FramebufferAttach(_framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        IsReady = Rlgl.FramebufferComplete(_framebuffer);
        Rlgl.DisableFramebuffer();
        DepthTexture = new Texture2D { Id = depth, Width = resolution, Height = resolution, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
        _depthShader = RL.LoadShaderFromMemory(LitShaderSource.DepthVertex, LitShaderSource.DepthFragment);
        _depthShader.Locs[(int)ShaderLocationIndex.MatrixModel] = RL.GetShaderLocationAttrib(_depthShader, "instanceTransform");
        _depthShader.Locs[(int)ShaderLocationIndex.MatrixMvp] = RL.GetShaderLocation(_depthShader, "mvp");
        _material = new RlMaterialHolder(_depthShader);
    }

    public int Resolution { get; }
    /// World units across the square the map covers.
    public float Extent { get; }
    public bool IsReady { get; }
    public Texture2D DepthTexture { get; }
    /// The sun's view and projection of the last render, as Raylib multiplies them.
    public Matrix4x4 ViewProjection { get; private set; }

    /// Draws the opaque batches' depth as seen from the sun, centred on <paramref name="focus"/>.
    public void Render(IReadOnlyList<InstanceBatch> opaque, GpuMeshes meshes, Vector3 sunDirection, Vector3 focus, float cameraNear, float cameraFar)
    {
        // Snapped to whole texels, so the shadows' edges do not crawl as the camera follows the hero.
        var texel = Extent / Resolution;
        focus = new Vector3(MathF.Round(focus.X / texel) * texel, MathF.Round(focus.Y / texel) * texel, MathF.Round(focus.Z / texel) * texel);
        const float distance = 40f;
        var up = MathF.Abs(sunDirection.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY;
        var camera = new Camera3D(focus - sunDirection * distance, focus, up, Extent, CameraProjection.Orthographic);
        var target = new RenderTexture2D
        {
            Id = _framebuffer,
            Texture = new Texture2D { Id = 0, Width = Resolution, Height = Resolution, Mipmaps = 1 },
            Depth = DepthTexture,
        };
        RL.BeginTextureMode(target);
        Rlgl.ClearScreenBuffers();
        Rlgl.SetClipPlanes(1.0, distance * 2.0);
        RL.BeginMode3D(camera);
        ViewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        for (var i = 0; i < opaque.Count; i++)
        {
            var batch = opaque[i];
            if (batch.Key.Unlit)
                continue;
            fixed (Matrix4x4* instances = batch.Instances)
                RL.DrawMeshInstanced(meshes[batch.Key.Mesh], _material.Material, instances, batch.Count);
        }
        RL.EndMode3D();
        RL.EndTextureMode();
        Rlgl.SetClipPlanes(cameraNear, cameraFar);
    }

    public void Dispose()
    {
        _material.Dispose();
        RL.UnloadShader(_depthShader);
        Rlgl.UnloadTexture(DepthTexture.Id);
        Rlgl.UnloadFramebuffer(_framebuffer);
    }

    /// A default Raylib material with the depth shader; frees only the maps array it allocated.
    private sealed class RlMaterialHolder : IDisposable
    {
        public Raylib_cs.Material Material;

        public RlMaterialHolder(Shader shader)
        {
            Material = RL.LoadMaterialDefault();
            Material.Shader = shader;
        }

        public void Dispose() => RL.MemFree(Material.Maps);
    }
}
