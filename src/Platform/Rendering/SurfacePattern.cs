namespace Platform;

/// The kinds of picture a <see cref="SurfaceTexture"/> paints.
public enum SurfacePattern
{
    /// Square stone slabs with grout between them (floors).
    Tiles,
    /// Cracked, lumpy rock (cave walls, boulders).
    Rock,
    /// Courses of bricks with mortar, every other course shifted by half a brick.
    Bricks,
    /// Long boards with grain, gaps and the odd knot (floors, crates, doors).
    Planks,
    /// Riveted plates with brushed streaks and rust spots.
    Metal,
    /// Earth with pebbles.
    Dirt,
    /// Dark rock shot through with bright veins (the accent colour): glows with an emissive material.
    Ore,
    /// Woven cloth: banners, sacks.
    Cloth,
}
