using System.Numerics;
using Platform;

namespace CharacterUtils;

/// The stick as a direction on the ground as the player sees it: up on the stick is away from the camera,
/// right is the camera's right. Zero when the stick is centred or no direction can be found.
public static class StickDirection
{
    public static Vector3 OnGround(Camera? camera, float horizontal, float vertical)
    {
        if (camera is null)
            return MathUtil.NormalizeSafe(new Vector3(horizontal, 0f, -vertical));
        var transform = camera.Transform;
        // Up and forward together stay level-able for a camera looking down at any angle, straight down included.
        var ahead = (transform.Up + transform.Forward) with { Y = 0f };
        var right = transform.Right with { Y = 0f };
        return MathUtil.NormalizeSafe(MathUtil.NormalizeSafe(right) * horizontal + MathUtil.NormalizeSafe(ahead) * vertical);
    }
}
