/*
 * Fills a world with a camera, two lights, a set of static boxes and a set of moving parts, taking
 * positions, colours, meshes and counts from BenchLayout. RuntimeRun calls Build once, before its
 * first step. The boxes hang under one parent and share a material, while each part gets a
 * MovingPart component.
 */
using System.Numerics;
using Platform;

namespace Bench;

/// Builds the benchmark scene from scene objects and components, as a game would.
public static class RuntimeScene
{
    public static void Build(World world)
    {
        world.RenderSettings.AmbientColor = new Color(0.3f, 0.32f, 0.36f);
        world.RenderSettings.Fog = true;
        world.RenderSettings.FogColor = new Color(0.5f, 0.55f, 0.62f);
        world.RenderSettings.FogDensity = 0.02f;

        var camera = world.CreateObject("Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.Position = BenchLayout.CameraPosition;
        camera.Transform.LookAt(BenchLayout.CameraTarget);
        camera.AddComponent<Camera>().FarClip = 200f;

        var sun = world.CreateObject("Sun");
        // The direction is passed as a point to look at, which gives the same direction only from
        // the origin, so the sun's position is left unset.
        sun.Transform.LookAt(BenchLayout.SunDirection);
        var sunLight = sun.AddComponent<Light>();
        sunLight.Type = LightType.Directional;
        sunLight.Intensity = 0.8f;

        var lamp = world.CreateObject("Lamp");
        lamp.Transform.Position = BenchLayout.PointLightPosition;
        var lampLight = lamp.AddComponent<Light>();
        lampLight.Color = new Color(1f, 0.8f, 0.5f);
        lampLight.Range = 12f;

        // The same drawing as the bare scene: no shadow map pass, no grade; the look's extras are measured by "features".
        world.Quality.ShadowMap = false;
        // Created once, outside the loop, and handed to each box; what differs per box is the
        // renderer's Tint, so a colour set on this material would not be one box's alone.
        var boxMaterial = new Material { Surface = BenchLayout.BoxSurface(), Tiling = BenchLayout.BoxTiling };
        var level = world.CreateObject("Level");
        for (var i = 0; i < BenchLayout.StaticBoxes; i++)
        {
            var (position, scale, color) = BenchLayout.StaticBox(i);
            var box = world.CreateObject($"Box{i}", level.Transform);
            box.Transform.LocalPosition = position;
            box.Transform.LocalScale = scale;
            var renderer = box.AddComponent<MeshRenderer>();
            renderer.Static = true;
            renderer.Material = boxMaterial;
            renderer.Tint = color;
        }

        for (var i = 0; i < BenchLayout.MovingParts; i++)
        {
            var part = world.CreateObject($"Part{i}");
            part.Transform.LocalScale = BenchLayout.MovingScale;
            var renderer = part.AddComponent<MeshRenderer>();
            renderer.Mesh = BenchLayout.MovingMesh(i);
            // Parts are coloured through the material their renderer already has, unlike the
            // boxes, which are given one and tinted.
            renderer.Material.Color = BenchLayout.MovingColor(i);
            // The same index picks the part's mesh and colour above, so the three must stay in
            // step. No position is set here.
            part.AddComponent<MovingPart>().Index = i;
        }
    }
}
