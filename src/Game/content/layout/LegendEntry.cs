using System.Numerics;
using System.Text.Json;
using Platform;

namespace Layouts;

/// What a furniture symbol of a layout places on each cell that shows it: a prefab, turned, shifted and scaled,
/// with field overrides written as a scene file writes them for a prefab instance ("components").
public sealed class LegendEntry
{
    public required char Symbol { get; init; }
    public required string PrefabPath { get; init; }
    public required Prefab Prefab { get; init; }
    /// Base of the instances' names (each gets its cell appended); the prefab's name when not given.
    public string? Name { get; init; }
    /// Euler degrees; a doorway piece is first turned to span its opening.
    public Vector3 Rotation { get; init; }
    /// Shift from the cell's centre on the floor, in world units.
    public Vector3 Offset { get; init; }
    public Vector3 Scale { get; init; } = Vector3.One;
    /// The "components" array of overrides, or none.
    public JsonElement? Components { get; init; }
    /// The symbol (placed once) whose instance becomes the parent of this symbol's instances.
    public char? Parent { get; init; }
    /// The hero can walk over the cell (tiles, traps, items); false for solid props (crates, pillars).
    public bool Walkable { get; init; } = true;
    /// The cell is an opening between rooms (doors), not part of a room.
    public bool Doorway { get; init; }
    /// Symbols whose single instance the overrides refer to with {"ref": "@X"}.
    public IReadOnlyList<char> References { get; init; } = [];
}
