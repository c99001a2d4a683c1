using Platform;

namespace Layouts;

/// What a room label of a layout sets for its room: a name for messages, its palette, fog and light, whether the
/// walls on the camera's side of the room hide while the hero is inside (the cutaway), and its own ambient light.
public sealed record RoomStyle(string? Name, PaletteStyle Palette, FogStyle? Fog, LightStyle? Light, bool Cutaway, Color? Ambient = null)
{
    public static RoomStyle Plain(PaletteStyle palette) => new(null, palette, null, null, Cutaway: true);
}
