/*
 * Opens its own window, draws the fixed layout from BenchLayout for a number of frames and returns
 * how long each took. Run loads the shader, stone texture and three meshes, calls SetLights once,
 * and packs the static boxes once. Every frame it then poses and packs the moving parts, sorts
 * them by mesh into arrays and issues four instanced draws: boxes, cubes, spheres and capsules.
 * Everything on the GPU is created after InitWindow and released before CloseWindow.
 */
using System.Diagnostics;
using System.Numerics;
using Platform;
using Platform.Backends.Raylib;
using Raylib_cs;
using Color = Platform.Color;
using RL = Raylib_cs.Raylib;

namespace Bench;

/// The benchmark scene drawn with Raylib alone: the same meshes, the same painted picture on the static boxes and the
/// same lit shader, one DrawMeshInstanced per mesh and picture, matrices packed by hand with the one lamp named for
/// every instance. The floor the runtime is measured against.
public sealed unsafe class BareRaylibScene
{
    /// <summary>
    /// Draws warmup plus frames frames and returns the milliseconds of the last ones, one entry per
    /// measured frame.
    /// </summary>
    public static double[] Run(int frames, int warmup)
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow);
        RL.InitWindow(1280, 720, "bench: bare raylib");
        // Zero lifts Raylib's frame limit, so no waiting for a target rate enters the times.
        RL.SetTargetFPS(0);
        var shader = RL.LoadShaderFromMemory(LitShaderSource.Vertex, LitShaderSource.Fragment);
        // DrawMeshInstanced reads the model matrix slot as the location of the per-instance
        // attribute. It must therefore hold an attribute location here, not that of a uniform.
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = RL.GetShaderLocationAttrib(shader, "instanceTransform");
        shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = RL.GetShaderLocation(shader, "mvp");
        var material = RL.LoadMaterialDefault();
        material.Shader = shader;
        SetLights(shader);
        var tilingLocation = RL.GetShaderLocation(shader, "tiling");
        // Keeps the default material's own texture, as the loop swaps the stone in and has to put
        // this one back for the moving parts.
        var white = material.Maps[(int)MaterialMapIndex.Albedo].Texture;
        var stone = GpuTextures.UploadRepeating(SurfacePainter.Paint(BenchLayout.BoxSurface(), RaylibNoise.Perlin), BenchLayout.BoxSurface().Size, BenchLayout.BoxSurface().Size);

        var cube = GpuMeshes.Upload(PrimitiveMeshFactory.Create(PrimitiveMesh.Cube));
        var sphere = GpuMeshes.Upload(PrimitiveMeshFactory.Create(PrimitiveMesh.Sphere));
        var capsule = GpuMeshes.Upload(PrimitiveMeshFactory.Create(PrimitiveMesh.Capsule));
        var lamp = InstancePacking.LightCode([0]);
        var boxes = new Matrix4x4[BenchLayout.StaticBoxes];
        // Each array has room for all the moving parts, though the 200 split into 67 spheres, 67
        // capsules and 66 cubes. The counters, not the array lengths, say how many entries are
        // valid in a frame.
        var cubes = new Matrix4x4[BenchLayout.MovingParts];
        var spheres = new Matrix4x4[BenchLayout.MovingParts];
        var capsules = new Matrix4x4[BenchLayout.MovingParts];
        for (var i = 0; i < BenchLayout.StaticBoxes; i++)
        {
            var (position, scale, color) = BenchLayout.StaticBox(i);
            boxes[i] = InstancePacking.Pack(Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(position), color, Color.Black,
                lightCode: lamp, worldAnchored: true);
        }

        var camera = new Camera3D(BenchLayout.CameraPosition, BenchLayout.CameraTarget, Vector3.UnitY, 60f, CameraProjection.Perspective);
        var times = new double[frames];
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalSeconds;
        for (var frame = 0; frame < warmup + frames; frame++)
        {
            // Time comes from the frame number, not the clock, so each run shows the same poses
            // however fast it draws: frame 90 is 1.5 s.
            var time = frame / 60f;
            var cubeCount = 0;
            var sphereCount = 0;
            var capsuleCount = 0;
            for (var i = 0; i < BenchLayout.MovingParts; i++)
            {
                var (position, rotation) = BenchLayout.MovingPose(i, time);
                // Row vectors apply the leftmost matrix first: scale, then turn, then move.
                // Another order would swing the parts about the world's origin or skew them.
                var matrix = Matrix4x4.CreateScale(BenchLayout.MovingScale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
                var packed = InstancePacking.Pack(matrix, BenchLayout.MovingColor(i), Color.Black, lightCode: lamp);
                switch (BenchLayout.MovingMesh(i))
                {
                    case PrimitiveMesh.Sphere: spheres[sphereCount++] = packed; break;
                    case PrimitiveMesh.Capsule: capsules[capsuleCount++] = packed; break;
                    default: cubes[cubeCount++] = packed; break;
                }
            }

            RL.BeginDrawing();
            RL.ClearBackground(new Raylib_cs.Color(20, 23, 31, 255));
            Rlgl.SetClipPlanes(0.1, 200.0);
            RL.BeginMode3D(camera);
            var viewPos = BenchLayout.CameraPosition;
            RL.SetShaderValue(shader, RL.GetShaderLocation(shader, "viewPos"), viewPos, ShaderUniformDataType.Vec3);
            // Texture and tiling change as a pair before the draws that use them: stone with 1.5
            // for the boxes, then white with 0 for the rest.
            material.Maps[(int)MaterialMapIndex.Albedo].Texture = stone;
            RL.SetShaderValue(shader, tilingLocation, BenchLayout.BoxTiling, ShaderUniformDataType.Float);
            fixed (Matrix4x4* p = boxes)
                RL.DrawMeshInstanced(cube, material, p, boxes.Length);
            material.Maps[(int)MaterialMapIndex.Albedo].Texture = white;
            RL.SetShaderValue(shader, tilingLocation, 0f, ShaderUniformDataType.Float);
            fixed (Matrix4x4* p = cubes)
                RL.DrawMeshInstanced(cube, material, p, cubeCount);
            fixed (Matrix4x4* p = spheres)
                RL.DrawMeshInstanced(sphere, material, p, sphereCount);
            fixed (Matrix4x4* p = capsules)
                RL.DrawMeshInstanced(capsule, material, p, capsuleCount);
            RL.EndMode3D();
            RL.EndDrawing();

            var now = clock.Elapsed.TotalSeconds;
            // Measured from the end of one frame to the end of the next, so posing, packing and
            // presenting all count. With a warmup of 60, frame 60 fills entry 0.
            if (frame >= warmup)
                times[frame - warmup] = (now - last) * 1000.0;
            last = now;
        }

        RL.UnloadTexture(stone);
        RL.UnloadMesh(cube);
        RL.UnloadMesh(sphere);
        RL.UnloadMesh(capsule);
        RL.UnloadShader(shader);
        RL.CloseWindow();
        return times;
    }

    /// <summary>
    /// Uniform values stay with the shader until set again, so one call before the loop serves
    /// every frame.
    /// </summary>
    private static void SetLights(Shader shader)
    {
        void Vec3(string name, Vector3 value) => RL.SetShaderValue(shader, RL.GetShaderLocation(shader, name), value, ShaderUniformDataType.Vec3);
        Vec3("ambientColor", new Vector3(0.3f, 0.32f, 0.36f));
        Vec3("sunDirection", BenchLayout.SunDirection);
        Vec3("sunColor", new Vector3(0.8f));
        RL.SetShaderValue(shader, RL.GetShaderLocation(shader, "pointPositionRange"), new Vector4(BenchLayout.PointLightPosition, 12f), ShaderUniformDataType.Vec4);
        Vec3("pointColor", new Vector3(1f, 0.8f, 0.5f));
        RL.SetShaderValue(shader, RL.GetShaderLocation(shader, "fogColorDensity"), new Vector4(0.5f, 0.55f, 0.62f, 0.02f), ShaderUniformDataType.Vec4);
        Vec3("rimColor", new Vector3(1f, 0.9f, 0.75f));
        RL.SetShaderValue(shader, RL.GetShaderLocation(shader, "unlit"), 0, ShaderUniformDataType.Int);
        RL.SetShaderValue(shader, RL.GetShaderLocation(shader, "shadowsOn"), 0, ShaderUniformDataType.Int);
    }
}
