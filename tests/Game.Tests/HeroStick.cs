using System.Numerics;
using Platform;

namespace Game.Tests;

/// Pushes the stick as a player would to run the hero along a world direction: the stick is read in the follow
/// camera's frame, so the wanted direction is put into that frame first.
public static class HeroStick
{
    public static void Toward(World world, Vector3 worldDirection)
    {
        var camera = Camera.Main(world)!.Transform;
        var right = Flat(camera.Right);
        var up = Flat(camera.Up);
        var wanted = Flat(worldDirection);
        var stick = new Vector2(Vector3.Dot(wanted, right), Vector3.Dot(wanted, up));
        stick /= MathF.Max(MathF.Abs(stick.X), MathF.Abs(stick.Y));
        var input = InputSystem.Of(world);
        input.SetAxis("Horizontal", stick.X);
        input.SetAxis("Vertical", stick.Y);
    }

    public static void Release(World world)
    {
        var input = InputSystem.Of(world);
        input.SetAxis("Horizontal", 0f);
        input.SetAxis("Vertical", 0f);
    }

    private static Vector3 Flat(Vector3 v) => Vector3.Normalize(v with { Y = 0f });
}
