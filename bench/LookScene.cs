/*
 * Renders a hand-built scene with the Raylib backend, without the game's own setup, and saves the
 * result as PNG. Run creates the world in a temporary folder, Build fills it with camera, lights
 * and meshes, and OverlaySystem adds the immediate 3D and 2D drawing on top. Several overlay
 * shapes repeat coordinates from Build, so the two have to be changed together.
 */
using System.Numerics;
using Platform;
using Platform.Backends.Raylib;

namespace Bench;

/// A small scene for looking at the renderer: a floor, boxes, spheres, a point light, fog, a camera,
/// a transparent and a glowing sphere, a textured quad, and the systems' 3D and 2D drawing; saves one frame as PNG.
public static class LookScene
{
    /// <summary>
    /// Returns 0 when the picture was saved and 1 when not. Frames have a fixed length of 1/60 s,
    /// so the same frame number gives the same game time on a fast or a slow machine.
    /// </summary>
    public static int Run(string screenshot, int frame)
    {
        // A new GUID folder for each run keeps settings of an earlier run out of the picture. Its
        // assets folder holds just an empty Scenes folder, as everything drawn is built in code.
        var root = Path.Combine(Path.GetTempPath(), "tolm-look", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "assets", "Scenes"));
        var backend = new RaylibBackend();
        using var world = new World(new WorldOptions
        {
            Headless = false,
            FixedFrameTime = 1f / 60f,
            AssetsRoot = Path.Combine(root, "assets"),
            UserDirectory = Path.Combine(root, "user"),
            VSync = false,
            TargetFps = 0,
        }, backend);
        Build(world);
        world.AddSystem(new OverlaySystem());
        world.Run(frame);
        // Taken from the backend while the world is still alive; the using declaration disposes
        // the world when the method returns.
        var saved = backend.SaveScreenshot(screenshot);
        Console.WriteLine(saved ? $"saved {Path.GetFullPath(screenshot)}" : "no screenshot");
        return saved ? 0 : 1;
    }

    private static void Build(World world)
    {
        world.RenderSettings.FogDensity = 0.06f;
        // The same colour as the camera's ClearColor below, so that distant objects fade into the
        // background; change both together.
        world.RenderSettings.FogColor = new Color(0.55f, 0.6f, 0.68f);
        world.RenderSettings.AmbientColor = new Color(0.25f, 0.27f, 0.32f);

        var camera = world.CreateObject("Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.Position = new Vector3(0f, 4f, 9f);
        camera.Transform.LookAt(new Vector3(0f, 0.5f, -4f));
        camera.AddComponent<Camera>().ClearColor = new Color(0.55f, 0.6f, 0.68f);

        var sun = world.CreateObject("Sun");
        // The target is read as a direction from the origin: mostly down, leaning towards -x and
        // -z.
        sun.Transform.LookAt(new Vector3(-0.5f, -1f, -0.35f));
        var sunLight = sun.AddComponent<Light>();
        sunLight.Type = LightType.Directional;
        sunLight.Intensity = 0.75f;

        var lamp = world.CreateObject("Lamp");
        lamp.Transform.Position = new Vector3(1.5f, 1.5f, 2f);
        var light = lamp.AddComponent<Light>();
        light.Color = new Color(1f, 0.55f, 0.2f);
        light.Intensity = 2f;
        light.Range = 6f;

        Add(world, "Floor", PrimitiveMesh.Plane, new Vector3(0, 0, -10), new Vector3(3, 1, 3), new Color(0.45f, 0.5f, 0.4f), isStatic: true);
        for (var i = 0; i < 12; i++)
        {
            // Four columns 4 units apart and three rows 9 apart, going away from the camera into
            // the fog: i = 6 is column 2, row 1, so x = 2 and z = -7. A height of 0.75 is half the
            // scale, which rests a unit cube on the floor.
            var box = Add(world, $"Box{i}", PrimitiveMesh.Cube, new Vector3(-6 + (i % 4) * 4f, 0.75f, 2 - (i / 4) * 9f), new Vector3(1.5f), new Color(0.75f, 0.55f, 0.35f), isStatic: true);
            // Yaw in radians, different for each box, so that the light meets their sides at
            // different angles.
            box.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.5f + i, 0, 0);
        }
        Add(world, "Sphere", PrimitiveMesh.Sphere, new Vector3(-1.5f, 0.75f, 3f), new Vector3(1.5f), new Color(0.3f, 0.5f, 0.9f));
        Add(world, "Capsule", PrimitiveMesh.Capsule, new Vector3(3.5f, 1f, 3.5f), new Vector3(1f), new Color(0.8f, 0.8f, 0.8f));
        Add(world, "Cylinder", PrimitiveMesh.Cylinder, new Vector3(-4f, 1f, 4f), new Vector3(1f), new Color(0.6f, 0.3f, 0.6f));
        Add(world, "Cone", PrimitiveMesh.Cone, new Vector3(0.2f, 0f, 5.5f), new Vector3(1f), new Color(0.9f, 0.8f, 0.3f));
        var glass = Add(world, "Glass", PrimitiveMesh.Sphere, new Vector3(1.3f, 1f, 4.8f), new Vector3(1.2f), new Color(0.4f, 0.9f, 1f, 0.4f));
        // Set besides the colour's alpha of 0.4; Add leaves this flag alone, so a see-through
        // object needs both.
        glass.GetComponent<MeshRenderer>()!.Material.Transparent = true;
        var glow = Add(world, "Glow", PrimitiveMesh.Sphere, new Vector3(-2.6f, 2.4f, 2f), new Vector3(0.5f), new Color(0.2f, 0.1f, 0.1f));
        // Red goes above 1 over a nearly black base colour, so the visible colour comes from the
        // emission.
        glow.GetComponent<MeshRenderer>()!.Material.Emission = new Color(1.2f, 0.3f, 0.1f);

        var checker = new byte[8 * 8 * 4];
        for (var i = 0; i < 64; i++)
        {
            // Column plus row, even or odd, gives the checker: i = 0 and i = 9 (column 1, row 1)
            // are light, i = 1 and i = 8 are dark.
            var light8 = ((i % 8) + (i / 8)) % 2 == 0;
            checker[i * 4] = checker[i * 4 + 1] = checker[i * 4 + 2] = light8 ? (byte)240 : (byte)40;
            checker[i * 4 + 3] = 255;
        }
        // Point filtering keeps the edges of the 8x8 squares sharp when the quad enlarges them.
        var texture = new Texture(8, 8, checker) { PointFilter = true };
        var sign = Add(world, "Sign", PrimitiveMesh.Quad, new Vector3(5.5f, 1.5f, 0f), new Vector3(2f), Color.White);
        sign.GetComponent<MeshRenderer>()!.Material.Texture = texture;
        sign.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(-0.5f, 0, 0);
    }

    /// <summary>
    /// Creates an object with its own mesh renderer and returns it, so that Build can set rotation,
    /// transparency, emission or texture afterwards. Those callers rely on the MeshRenderer being
    /// there.
    /// </summary>
    private static SceneObject Add(World world, string name, PrimitiveMesh mesh, Vector3 position, Vector3 scale, Color color, bool isStatic = false)
    {
        var obj = world.CreateObject(name);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = scale;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Static = isStatic;
        renderer.Material.Color = color;
        return obj;
    }

    /// Exercises the immediate drawing interfaces the game's systems use.
    private sealed class OverlaySystem : WorldSystem
    {
        protected override void Draw3D(IDraw3D draw)
        {
            draw.Line(new Vector3(-2, 0.05f, 4), new Vector3(2, 0.05f, 4), Color.Red);
            // Centred on the capsule from Build, as the wire sphere below is on the blue sphere.
            draw.WireBox(Matrix4x4.CreateTranslation(3.5f, 1f, 3.5f), new Vector3(1.2f, 2.2f, 1.2f), Color.Green);
            draw.WireSphere(new Vector3(-1.5f, 0.75f, 3f), 0.9f, Color.Yellow);
            draw.Billboard(null, new Vector3(0f, 2.5f, 3f), 0.5f, new Color(1f, 1f, 1f, 0.8f));
            draw.Quad(Matrix4x4.CreateTranslation(-0.5f, 0.02f, 4.5f), new Vector2(1.5f, 1f), new Color(0.2f, 1f, 0.4f, 0.6f));
            // Scale stands first because System.Numerics applies the left matrix first. The other
            // way round the position would shrink too, and x = -2.8 would become -1.68.
            draw.Mesh(PrimitiveMesh.Cube, Matrix4x4.CreateScale(0.6f) * Matrix4x4.CreateTranslation(-2.8f, 0.3f, 4.5f),
                new Material { Color = new Color(0.9f, 0.2f, 0.9f) });
        }

        protected override void Draw2D(IDraw2D draw)
        {
            draw.Rect(new RectF(20, 20, 330, 90), new Color(0f, 0f, 0f, 0.55f));
            draw.RectOutline(new RectF(20, 20, 330, 90), 2f, Color.White);
            draw.Text(null, "Tales of the Lost Mine", new Vector2(32, 30), 28, Color.White);
            // Cyrillic text checks that the font used for null has more than Latin letters.
            draw.Text(null, "Потерянная шахта — привет!", new Vector2(32, 66), 22, Color.Yellow);
            // Measured with the same text and size as the title above, so that the cyan underline
            // matches its width; keep the two calls alike.
            var size = draw.MeasureText(null, "Tales of the Lost Mine", 28);
            draw.Rect(new RectF(32, 30 + size.Y, size.X, 2), Color.Cyan);
            draw.PushClip(new RectF(400, 20, 60, 60));
            // Larger than the clip on all sides: only the square from (400, 20) to (460, 80) may
            // show magenta. The clip has to be popped before the fans, which lie outside it.
            draw.Rect(new RectF(380, 0, 200, 200), Color.Magenta);
            draw.PopClip();
            Span<Vector2> fan = stackalloc Vector2[14];
            fan[0] = new Vector2(540, 60);
            for (var i = 1; i < fan.Length; i++)
            {
                // Point 0 is the centre and the other 13 form the rim, so i - 1 runs from 0 to 12
                // over 12 steps of 22.5 degrees: i = 1 gives 0, i = 7 gives 135 and i = 13 gives
                // 270, three quarters of a circle.
                var angle = MathF.PI * 1.5f * (i - 1) / (fan.Length - 2);
                fan[i] = fan[0] + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 40f;
            }
            draw.TriangleFan(fan, new Color(1f, 0.6f, 0.1f));
            // The same fan wound the other way must fill too.
            for (var i = 1; i < fan.Length; i++)
                fan[i] = new Vector2(640 + (fan[i].X - 540), fan[i].Y);
            // The loop above shifted just the rim by 100 pixels, so the centre follows here.
            fan[0] = new Vector2(640, 60);
            // Reverses the rim alone, as the centre must stay the first point of the fan.
            fan[1..].Reverse();
            draw.TriangleFan(fan, new Color(0.1f, 0.6f, 1f));
            // The label hangs on a point above the blue sphere and is left out when the projection
            // reports it as not visible.
            var (screen, visible) = draw.WorldToScreen(new Vector3(-1.5f, 2f, 3f));
            if (visible)
                draw.Text(null, "sphere", screen - new Vector2(30, 10), 18, Color.White);
        }
    }
}
