/*
 * Turns a recipe into RGBA bytes one pixel at a time. Paint folds the noise into shared fields,
 * then calls one pattern method, which works out its sizes and any cellular field once and returns
 * a function of x and y that captures them. The pixel loop calls that function for each texel, so
 * work placed inside it is repeated Size squared times. Nothing is kept between calls: the colours
 * depend only on the recipe and the noise source.
 */
namespace Platform.Backends.Raylib;

/// Paints the picture of a <see cref="SurfaceTexture"/> recipe: two tiling noise fields (broad and fine) from a noise
/// source, a cellular field where the pattern wants cells, and the pattern's own layout (slabs, bricks, boards, plates)
/// drawn over them in C#. Every layout divides the picture evenly, so the result tiles. Pixels are RGBA, top row first.
public static class SurfacePainter
{
    /// A square field of noise values in [0, 1] for a size, a seed and a feature scale (features across the field).
    public delegate float[] NoiseSource(int size, int seed, float scale);

    public static byte[] Paint(SurfaceTexture recipe, NoiseSource noise)
    {
        var n = recipe.Size;
        // The second field takes another seed and a higher feature scale, 14 against 4, so fine
        // detail does not echo the broad shapes. The noise source must return at least n * n
        // values, since Fold indexes the whole square.
        var fields = new Fields(
            SeamlessNoise.Fold(noise(n, recipe.Seed, 4f), n),
            SeamlessNoise.Fold(noise(n, recipe.Seed * 31 + 7, 14f), n),
            n);
        var pixels = new byte[n * n * 4];
        // The pattern is resolved once here rather than per pixel. A pattern without its own case
        // is painted as rock with accent-coloured cracks.
        Func<int, int, Color> paint = recipe.Pattern switch
        {
            SurfacePattern.Tiles => Tiles(recipe, fields),
            SurfacePattern.Bricks => Bricks(recipe, fields),
            SurfacePattern.Planks => Planks(recipe, fields),
            SurfacePattern.Metal => Metal(recipe, fields),
            SurfacePattern.Dirt => Dirt(recipe, fields),
            SurfacePattern.Ore => Ore(recipe, fields),
            SurfacePattern.Cloth => Cloth(recipe, fields),
            _ => Rock(recipe, fields, recipe.Accent),
        };
        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
            {
                // The painter's alpha is dropped and 255 written below, so the picture is opaque
                // whatever the recipe's colours carry.
                var (r, g, b, _) = paint(x, y).ToBytes();
                var i = (y * n + x) * 4;
                pixels[i] = r;
                pixels[i + 1] = g;
                pixels[i + 2] = b;
                pixels[i + 3] = 255;
            }
        }
        return pixels;
    }

    private sealed record Fields(float[] Coarse, float[] Fine, int Size)
    {
        /// <summary>
        /// Wrapping lets painters sample at shifted or whole-number multiplied coordinates, such as
        /// x + n / 3 or x * 3, and still tile. A fractional multiplier would break the repeat.
        /// </summary>
        public float CoarseAt(int x, int y) => Coarse[SeamlessNoise.Wrap(y, Size) * Size + SeamlessNoise.Wrap(x, Size)];
        public float FineAt(int x, int y) => Fine[SeamlessNoise.Wrap(y, Size) * Size + SeamlessNoise.Wrap(x, Size)];
        /// The fine field squeezed along y: streaks that run along x (grain, brushing).
        public float StreakAt(int x, int y, int squeeze) => FineAt(x, y * squeeze);
    }

    /// The base shaded toward the detail colour by noise, as strongly as the recipe's roughness asks.
    private static Color Shade(SurfaceTexture r, float noise, float extra = 0f) =>
        Color.Lerp(r.Base, r.Detail, Math.Clamp(noise * r.Roughness + extra, 0f, 1f));

    private static Color Scale(Color c, float k) => new(c.R * k, c.G * k, c.B * k);

    /// <summary>
    /// Gives 0 up to edge0, 1 from edge1 and an S-curve between: Smooth(2, 6, 3) has t = 0.25 and
    /// returns 0.15625. The edges must differ, as their gap is the divisor.
    /// </summary>
    private static float Smooth(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static Func<int, int, Color> Tiles(SurfaceTexture r, Fields f)
    {
        var n = f.Size;
        var cell = (float)n / r.Cells;
        // With 256 pixels and 4 cells, a slab is 64 wide and the grout 1.92; slabs under 50 pixels
        // get the 1.5 minimum, so joints stay visible.
        var grout = MathF.Max(1.5f, cell * 0.03f);
        var (_, cracks) = SeamlessNoise.Cellular(n, r.Cells * 3, r.Seed);
        return (x, y) =>
        {
            var sx = (int)(x / cell);
            var sy = (int)(y / cell);
            var fx = x - sx * cell;
            var fy = y - sy * cell;
            // Distance to the nearest side of the slab; the extra 1 makes the last pixel of a
            // whole-sized cell count as 0, like the first.
            var edge = MathF.Min(MathF.Min(fx, cell - 1 - fx), MathF.Min(fy, cell - 1 - fy));
            // Shifts the joint's limit by up to half the grout, so its edge wanders between 0.5
            // and 1.5 grout widths.
            var wobble = (f.FineAt(x, y) - 0.5f) * grout;
            if (edge + wobble < grout)
                return Scale(r.Accent, 0.8f + f.FineAt(x * 3, y * 3) * 0.4f);
            var slab = SeamlessNoise.Hash01(r.Seed, sx, sy) - 0.5f;
            var c = Shade(r, f.CoarseAt(x, y) * 0.6f + f.FineAt(x, y) * 0.5f, slab * 0.5f);
            // Worn edges: each slab darkens toward its joints.
            c = Scale(c, 0.72f + 0.28f * Smooth(grout, grout * 3.5f, edge));
            // The broad field is read a third of the picture away, so cracks gather in patches
            // that do not follow the slab's own shading.
            if (cracks[y * n + x] < 0.05f && f.CoarseAt(x + n / 3, y) > 0.55f)
                c = Color.Lerp(c, r.Accent, 0.7f);
            return c;
        };
    }

    private static Func<int, int, Color> Bricks(SurfaceTexture r, Fields f)
    {
        var n = f.Size;
        // Doubling makes the row count even, so the last, shifted row meets the unshifted first
        // row when the picture repeats vertically.
        var rows = r.Cells * 2;
        var height = (float)n / rows;
        var width = (float)n / r.Cells;
        var mortar = MathF.Max(1.5f, height * 0.11f);
        return (x, y) =>
        {
            var row = (int)(y / height);
            var shift = row % 2 == 1 ? width / 2f : 0f;
            // Wrapping keeps a brick whole across the side edge: with n = 256, width 64 and shift
            // 32, x = 240 gives u = 16 and x = 0 gives u = 32, both column 0 with one shade.
            var u = (x + shift) % n;
            var column = (int)(u / width);
            var fx = u - column * width;
            var fy = y - row * height;
            var edge = MathF.Min(MathF.Min(fx, width - 1 - fx), MathF.Min(fy, height - 1 - fy));
            var chip = (f.FineAt(x, y) - 0.5f) * mortar * 1.2f;
            if (edge + chip < mortar)
                return Scale(r.Accent, 0.85f + f.FineAt(x * 2, y * 2) * 0.3f);
            var brick = SeamlessNoise.Hash01(r.Seed, column, row) - 0.5f;
            var c = Shade(r, f.FineAt(x, y) * 0.7f + f.CoarseAt(x, y) * 0.4f, brick * 0.7f);
            return Scale(c, 0.78f + 0.22f * Smooth(mortar, mortar * 3f, edge));
        };
    }

    private static Func<int, int, Color> Planks(SurfaceTexture r, Fields f)
    {
        var n = f.Size;
        var height = (float)n / r.Cells;
        var gap = MathF.Max(1.5f, height * 0.05f);
        return (x, y) =>
        {
            var board = (int)(y / height);
            var fy = y - board * height;
            // Only the long sides count here; the board's ends come from the joint below.
            var edge = MathF.Min(fy, height - 1 - fy);
            if (edge < gap)
                return Scale(r.Accent, 0.9f + f.FineAt(x, y) * 0.2f);
            // One butt joint per board per repeat, somewhere along it.
            var joint = SeamlessNoise.Hash01(r.Seed, board, 0, 3) * n;
            var alongJoint = MathF.Abs(x - joint);
            // Takes the shorter way round the repeat: for n = 256, a joint at 4 and x = 250, 246
            // becomes 10.
            alongJoint = MathF.Min(alongJoint, n - alongJoint);
            if (alongJoint < gap * 0.8f)
                return r.Accent;
            // The board number offsets the sample, so neighbouring boards do not continue one
            // another's grain.
            var grain = f.StreakAt(x, y + board * 13, 8);
            var rings = 0.5f + 0.5f * MathF.Sin((f.CoarseAt(x, y) * 9f + fy / height * 3f) * MathF.PI);
            var c = Shade(r, grain * 0.75f + rings * 0.35f, (SeamlessNoise.Hash01(r.Seed, board, 1) - 0.5f) * 0.5f);
            // A knot: darker rings round a point of the board.
            var knotX = SeamlessNoise.Hash01(r.Seed, board, 2, 5) * n;
            var kx = MathF.Abs(x - knotX);
            kx = MathF.Min(kx, n - kx);
            // Reaches 1 at 0.3 board heights across the grain and about 0.5 along it, an ellipse
            // stretched along the board. The blend below falls to nothing there, leaving no hard
            // outline.
            var knot = MathF.Sqrt(kx * kx * 0.35f + (fy - height * 0.5f) * (fy - height * 0.5f)) / (height * 0.3f);
            if (knot < 1f)
                c = Color.Lerp(c, r.Accent, (1f - knot) * (0.5f + 0.5f * MathF.Sin(knot * 14f)) * 0.7f);
            return Scale(c, 0.82f + 0.18f * Smooth(gap, gap * 4f, edge));
        };
    }

    private static Func<int, int, Color> Metal(SurfaceTexture r, Fields f)
    {
        var n = f.Size;
        var plate = (float)n / r.Cells;
        var seam = MathF.Max(1.5f, plate * 0.025f);
        var rivet = MathF.Max(2f, plate * 0.045f);
        return (x, y) =>
        {
            var px = (int)(x / plate);
            var py = (int)(y / plate);
            var fx = x - px * plate;
            var fy = y - py * plate;
            var edge = MathF.Min(MathF.Min(fx, plate - 1 - fx), MathF.Min(fy, plate - 1 - fy));
            if (edge < seam)
                return Scale(r.Detail, 0.45f);
            var brushed = f.StreakAt(x, y, 12);
            var c = Shade(r, brushed * 0.6f, (SeamlessNoise.Hash01(r.Seed, px, py) - 0.5f) * 0.25f);
            if (edge < seam * 2.5f)
                c = Scale(c, 1.15f);
            // Rivets near each corner of the plate.
            var inset = plate * 0.1f;
            // Mirrors the centre into the pixel's own quarter of the plate, so one distance test
            // serves four rivets.
            var cx = fx < plate / 2 ? inset : plate - inset;
            var cy = fy < plate / 2 ? inset : plate - inset;
            var d = MathF.Sqrt((fx - cx) * (fx - cx) + (fy - cy) * (fy - cy));
            // The outer 30% of the radius is a dark rim; inside it brightness falls from 1.25 at
            // the centre to 0.97.
            if (d < rivet)
                c = d > rivet * 0.7f ? Scale(r.Detail, 0.5f) : Scale(r.Base, 1.25f - d / rivet * 0.4f);
            // Blended last, so rust also covers rivets and bright edges, while seams have already
            // returned without it.
            var rust = Smooth(0.58f, 0.75f, f.CoarseAt(x, y) * 0.8f + f.FineAt(x, y) * 0.3f);
            return Color.Lerp(c, r.Accent, rust * 0.85f);
        };
    }

    private static Func<int, int, Color> Dirt(SurfaceTexture r, Fields f)
    {
        var n = f.Size;
        var (pebbles, _) = SeamlessNoise.Cellular(n, r.Cells * 8, r.Seed + 11);
        return (x, y) =>
        {
            var c = Shade(r, f.CoarseAt(x, y) * 0.8f + f.FineAt(x, y) * 0.5f);
            // Pebbles lie in patches, small and of many sizes.
            var patch = f.CoarseAt(x + n / 2, y + n / 3);
            if (patch < 0.4f)
                return c;
            var p = pebbles[y * n + x];
            // Ranges from 0.05 at the patch's border to 0.2 at its heart, give or take 0.03, so it
            // stays above zero for the division below.
            var size = 0.05f + (patch - 0.4f) * 0.25f + (f.FineAt(x + n / 2, y) - 0.5f) * 0.06f;
            if (p < size)
                c = Color.Lerp(Scale(r.Accent, 1.35f), r.Accent, p / size);
            return c;
        };
    }

    private static Func<int, int, Color> Rock(SurfaceTexture r, Fields f, Color crackColor)
    {
        var n = f.Size;
        var (lumps, cracks) = SeamlessNoise.Cellular(n, r.Cells * 2, r.Seed);
        return (x, y) =>
        {
            var i = y * n + x;
            var c = Shade(r, f.CoarseAt(x, y) * 0.6f + f.FineAt(x, y) * 0.6f + lumps[i] * 0.3f);
            c = Scale(c, 1.1f - lumps[i] * 0.3f);
            // Noise moves the crack's limit between 0.02 and 0.07 of the border field, giving
            // lines of uneven width.
            var crack = cracks[i] + (f.FineAt(x * 2, y * 2) - 0.5f) * 0.05f;
            return crack < 0.045f ? Color.Lerp(c, crackColor, 0.8f) : c;
        };
    }

    private static Func<int, int, Color> Ore(SurfaceTexture r, Fields f)
    {
        // The ore's own rock cracks dark: only the veins carry the accent.
        var rock = Rock(r, f, Scale(r.Detail, 0.5f));
        return (x, y) =>
        {
            var c = rock(x, y);
            // Veins follow the contour where the broad field crosses 0.5, which makes thin winding
            // lines that tile with the field. At coarse 0.51 and fine 0.5 the value is 0.01,
            // inside the vein.
            var vein = MathF.Abs(f.CoarseAt(x, y) - 0.5f) - (f.FineAt(x, y) - 0.5f) * 0.03f;
            if (vein < 0.028f)
                return Color.Lerp(r.Accent, Scale(r.Accent, 0.7f), vein / 0.028f);
            if (f.FineAt(x * 3, y * 3) > 0.9f && f.CoarseAt(x, y) > 0.45f)
                return Scale(r.Accent, 0.8f);
            // Between the veins the rock stays dark, so that only the ore glows.
            return Scale(c, 0.75f);
        };
    }

    private static Func<int, int, Color> Cloth(SurfaceTexture r, Fields f)
    {
        var n = f.Size;
        var bandRows = n / Math.Max(1, r.Cells);
        return (x, y) =>
        {
            // Shifting by one makes threads two pixels wide: (0, 0) is light, (2, 0) dark and (2,
            // 2) light again.
            var weave = ((x >> 1) + (y >> 1)) % 2 == 0 ? 1.06f : 0.94f;
            var c = Scale(Shade(r, f.CoarseAt(x, y) * 0.5f + f.FineAt(x, y) * 0.3f), weave);
            // A woven band across the middle of each repeat, away from the picture's edges.
            var fromMiddle = Math.Abs(y % bandRows - bandRows / 2);
            // For bandRows = 64 the limit is 3, so rows 30 to 34 take the accent; the minimum of 1
            // keeps one row in small repeats.
            return fromMiddle < Math.Max(1, bandRows / 20) ? Scale(r.Accent, weave) : c;
        };
    }
}
