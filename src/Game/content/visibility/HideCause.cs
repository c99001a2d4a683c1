namespace RoomVisibility;

/// Why a renderer of the level is hidden. Each cause hides and shows only its own share, so a wall that a room
/// trigger hides stays hidden when the sight line moves off it, and the other way round.
[Flags]
public enum HideCause
{
    None = 0,
    /// The hero is in the room whose near walls these are.
    Room = 1,
    /// The wall stands between the camera and the hero.
    Sight = 2,
}
