using System.Numerics;
using CharacterUtils;
using Layouts;
using Platform;

namespace Bench;

/// The showcase level in a window, saved as PNG for looking at its furniture: "above" from high over the lever
/// vault with its front wall cut away, "court" and "gallery" on either side of the fog change at the tile door,
/// "arrow" the waypoint arrow at the hero's feet, "trap" the spears a moment after the hero stepped on them.
public static class ShowcaseLook
{
    public static int Run(string kind, string screenshot)
    {
        using var look = new LookWindow("showcase");
        var world = look.World;
        world.Scenes.LoadScene("Showcase");
        look.Step(2);
        var loader = world.FindObjectOfType<LevelLayoutLoader>()!;
        var hero = world.Scenes.FindWithTag("Player")!;
        var map = loader.Map!;
        void Place(LayoutCell cell, Vector3 shift = default) => hero.Transform.Position = loader.CellToWorld(cell) + shift;
        LayoutCell Cell(char symbol) => map.CellsOf(symbol)[0];

        switch (kind)
        {
            case "above":
                world.FindObjectOfType<CameraFollowMockup>()!.CameraDistance = 11f;
                Place(Cell('1').Offset(1, 0));
                look.Step(60);
                break;
            case "court":
                Place(Cell('T').Offset(-1, 0));
                look.Step(90);
                break;
            case "gallery":
                Place(Cell('T').Offset(-1, 0));
                look.Step(30);
                Place(Cell('T').Offset(1, 0));
                look.Step(240);
                break;
            case "arrow":
                look.Step(40);
                break;
            case "trap":
                Place(Cell('s').Offset(0, -1));
                look.Step(30);
                Place(Cell('s'));
                look.Step(24);
                break;
            default:
                return look.Fail($"unknown kind '{kind}' (above, court, gallery, arrow, trap)");
        }
        var settings = world.RenderSettings;
        return look.Save(screenshot, $"{kind}: fog {settings.FogColor.ToHex()} density {settings.FogDensity:F3}");
    }
}
