using Platform;
using Utils;

namespace RoomVisibility;

/// A zone whose walls hide while the hero is inside it: each enter of the hero hides every listed wall once more,
/// each leave shows it once, so a wall shared by overlapping zones waits until the hero has left them all.
public sealed class RoomWallHideTrigger : Component, ITriggerListener
{
    public HidingWall[] WallsToHide = [];

    public void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag(Tags.PLAYER))
            return;
        foreach (var wall in WallsToHide)
            if (IsAlive(wall))
                wall.Hide();
    }

    public void OnTriggerStay(Collider other) { }

    public void OnTriggerExit(Collider other)
    {
        if (!other.SceneObject.CompareTag(Tags.PLAYER))
            return;
        foreach (var wall in WallsToHide)
            if (IsAlive(wall))
                wall.Show();
    }
}
