namespace Layouts;

/// What a layout cell is made of.
public enum CellKind
{
    /// Nothing: no floor, no wall (outside the level, or a pit).
    Void,
    /// A full-height wall piece.
    Wall,
    /// Floor of a room; furniture may stand on it.
    Floor,
    /// An opening between rooms: floor that belongs to no room.
    Doorway,
}
