using Platform;

namespace Layouts;

/// The colours of a room's floor and walls.
public sealed record PaletteStyle(SurfaceStyle Floor, SurfaceStyle Wall)
{
    /// Worn mine stone, for rooms whose layout names no palette.
    public static readonly PaletteStyle Default = new(new SurfaceStyle(Color.FromBytes(0x6B, 0x5E, 0x50)), new SurfaceStyle(Color.FromBytes(0x4A, 0x40, 0x38)));
}
