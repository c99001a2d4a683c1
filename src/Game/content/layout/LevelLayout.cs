using System.Numerics;
using Platform;

namespace Layouts;

/// A level's rooms, corridors and furniture drawn as a grid of symbols (assets/Resources/Layouts/NAME.layout.json;
/// the format is described in the README beside the layouts). Loaded by resource path ("Layouts/NAME") and checked
/// whole when it loads: an unknown symbol, a missing prefab or a room with no way in is broken content naming the
/// file, row and column. <see cref="LevelLayoutLoader"/> expands it into a scene.
public sealed class LevelLayout : Asset
{
    public const string Extension = ".layout.json";

    internal LevelLayout(string file, float cellSize, float wallHeight, bool lineOfSight, LayoutMap map,
        IReadOnlyDictionary<char, LegendEntry> legend, PaletteStyle palette)
    {
        File = file;
        CellSize = cellSize;
        WallHeight = wallHeight;
        LineOfSight = lineOfSight;
        Map = map;
        Legend = legend;
        Palette = palette;
    }

    /// The file, relative to the resources folder ("Layouts/Showcase.layout.json"), as errors name it.
    public string File { get; }
    /// World units across one cell.
    public float CellSize { get; }
    public float WallHeight { get; }
    /// Hide the wall that stands between the camera and the hero.
    public bool LineOfSight { get; }
    public LayoutMap Map { get; }
    public IReadOnlyDictionary<char, LegendEntry> Legend { get; }
    /// The palette of the layout's cells that belong to no styled room.
    public PaletteStyle Palette { get; }

    /// Registers the loader of ".layout.json" files with <paramref name="resources"/> (once per library).
    public static void RegisterLoader(ResourceLibrary resources) =>
        resources.RegisterLoader(typeof(LevelLayout), [Extension], (file, _) => LayoutReader.Read(file, resources));

    /// A layout from JSON text rather than from a file of the resources (a generated level, a test); <paramref name="file"/>
    /// names it in errors. Checked as a file is.
    public static LevelLayout FromJson(string json, string file, ResourceLibrary resources) =>
        LayoutReader.Read(System.Text.Encoding.UTF8.GetBytes(json), file, resources);

    /// The centre of a cell on the floor, relative to the layout's origin (the centre of the first cell).
    public Vector3 CellCentre(LayoutCell cell) => new(cell.Column * CellSize, 0f, cell.Row * CellSize);

    /// The cell that holds a point given relative to the layout's origin (it may lie outside the grid).
    public LayoutCell CellAt(Vector3 local) =>
        new((int)MathF.Floor(local.Z / CellSize + 0.5f), (int)MathF.Floor(local.X / CellSize + 0.5f));

    /// The palette a cell is drawn with: its room's, else the palette of the first room beside it, else the layout's.
    public PaletteStyle PaletteAt(LayoutCell cell)
    {
        if (Map.RoomAt(cell) is { } own)
            return own.Style.Palette;
        for (var dr = -1; dr <= 1; dr++)
            for (var dc = -1; dc <= 1; dc++)
                if (Map.RoomAt(cell.Offset(dr, dc)) is { } beside)
                    return beside.Style.Palette;
        return Palette;
    }

    /// Broken content at a cell, named as authors read the grid.
    public ContentException Error(LayoutCell cell, string problem) => new(File, null, null, $"{cell.Describe()}: {problem}");
}
