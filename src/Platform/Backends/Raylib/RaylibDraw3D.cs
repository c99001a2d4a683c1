using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Platform.Backends.Raylib;

/// Immediate 3D drawing inside the main camera's pass. Quads and billboards are seen from both sides.
public sealed class RaylibDraw3D : IDraw3D
{
    private readonly GpuTextures _textures;
    private readonly GpuMeshes _meshes;
    private readonly LitShader _shader;
    private Camera? _camera;
    private Camera3D _raylibCamera;
    // What the soft spots drawn last left set: none, blended or added.
    private SoftMode _softMode;

    private enum SoftMode { None, Blended, Added }

    public RaylibDraw3D(GpuTextures textures, GpuMeshes meshes, LitShader shader)
    {
        _textures = textures;
        _meshes = meshes;
        _shader = shader;
    }

    /// Counts this pass's draw calls; none counts nothing.
    public DrawCallCounter? Counter { get; set; }

    public Camera Camera => _camera ?? throw new InvalidOperationException("IDraw3D is used outside the 3D pass");

    public void Begin(Camera camera, Camera3D raylibCamera)
    {
        _camera = camera;
        _raylibCamera = raylibCamera;
        // Systems draw flat things seen from either side; the lit meshes keep their own culling.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Counter?.Flush();
    }

    public void End()
    {
        SetSoftMode(SoftMode.None);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        _camera = null;
    }

    public void SoftBillboard(Vector3 position, float size, Color color, bool additive)
    {
        SetSoftMode(additive ? SoftMode.Added : SoftMode.Blended);
        var disc = _textures.SoftDisc;
        Counter?.Draw(disc.Id, 2);
        var extent = new Vector2(size, size);
        RL.DrawBillboardPro(_raylibCamera, disc, new Rectangle(0, 0, disc.Width, disc.Height), position, _camera?.Transform.Up ?? Vector3.UnitY,
            extent, extent / 2f, 0f, color.ToRaylib());
    }

    // Soft spots keep out of the depth buffer (their clear edges would cut holes in the spots behind) and
    // switch blending only when the kind changes, since each switch ends a batch.
    private void SetSoftMode(SoftMode mode)
    {
        if (mode == _softMode)
            return;
        Rlgl.DrawRenderBatchActive();
        Counter?.Flush();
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

    public void Line(Vector3 from, Vector3 to, Color color)
    {
        SetSoftMode(SoftMode.None);
        Counter?.Draw(0, 0);
        RL.DrawLine3D(from, to, color.ToRaylib());
    }

    public void WireBox(Matrix4x4 transform, Vector3 size, Color color)
    {
        SetSoftMode(SoftMode.None);
        Span<Vector3> corners = stackalloc Vector3[8];
        var half = size / 2f;
        for (var i = 0; i < 8; i++)
        {
            var local = new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            corners[i] = Vector3.Transform(local, transform);
        }
        var rl = color.ToRaylib();
        // Corners differ in one bit along each edge.
        for (var i = 0; i < 8; i++)
            for (var bit = 1; bit < 8; bit <<= 1)
                if ((i & bit) == 0)
                    RL.DrawLine3D(corners[i], corners[i | bit], rl);
    }

    public void WireSphere(Vector3 centre, float radius, Color color)
    {
        SetSoftMode(SoftMode.None);
        RL.DrawSphereWires(centre, radius, 8, 12, color.ToRaylib());
    }

    public void Billboard(Texture? texture, Vector3 position, float size, Color color, float rotationDegrees = 0f)
    {
        SetSoftMode(SoftMode.None);
        var gpu = _textures.Get(texture);
        Counter?.Draw(gpu.Id, 2);
        var source = new Rectangle(0, 0, gpu.Width, gpu.Height);
        var extent = new Vector2(size, size);
        RL.DrawBillboardPro(_raylibCamera, gpu, source, position, _camera?.Transform.Up ?? Vector3.UnitY, extent, extent / 2f,
            rotationDegrees, color.ToRaylib());
    }

    public void Quad(Matrix4x4 transform, Vector2 size, Color color, Texture? texture = null)
    {
        SetSoftMode(SoftMode.None);
        var gpu = _textures.Get(texture);
        Rlgl.DrawRenderBatchActive();
        Counter?.Flush();
        Counter?.Draw(gpu.Id, 2);
        Counter?.Flush();
        DrawQuad(transform, size, color.ToRaylib(), gpu.Id);
    }

    /// A quad in the plane of <paramref name="transform"/> (X and −Z span it), blended, kept out of the depth buffer
    /// and drawn at once. Ground marks stack on one plane: they blend in drawing order, and in the depth buffer the
    /// later ones would fight the earlier ones pixel by pixel.
    public static void DrawQuad(Matrix4x4 transform, Vector2 size, Raylib_cs.Color color, uint textureId)
    {
        var half = size / 2f;
        // The first corner is the far left one, as a texture's top left.
        var topLeft = Vector3.Transform(new Vector3(-half.X, 0f, -half.Y), transform);
        var topRight = Vector3.Transform(new Vector3(half.X, 0f, -half.Y), transform);
        var bottomRight = Vector3.Transform(new Vector3(half.X, 0f, half.Y), transform);
        var bottomLeft = Vector3.Transform(new Vector3(-half.X, 0f, half.Y), transform);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(textureId);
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

    public unsafe void Mesh(PrimitiveMesh mesh, Matrix4x4 transform, Material material)
    {
        SetSoftMode(SoftMode.None);
        Rlgl.DrawRenderBatchActive();
        var color = material.Transparent ? material.Color : material.Color with { A = 1f };
        var packed = InstancePacking.Pack(transform, color, material.Emission, material.Specular);
        _shader.SetUnlit(material.Unlit);
        _shader.SetTexture(_textures.Get(material.Picture));
        _shader.SetTiling(material.Picture is null ? 0f : material.Tiling);
        var gpuMesh = _meshes[mesh];
        Counter?.Flush();
        Counter?.Direct(gpuMesh.TriangleCount);
        RL.DrawMeshInstanced(gpuMesh, _shader.Material, &packed, 1);
    }
}
