/*
 * Turns the legend symbols on a layout's map into scene objects by way of generated content JSON,
 * so the world's own instantiation does the building. Build drives it: Place works out names,
 * poses and parents, Write turns them into JSON, Instantiate builds that under an inactive root,
 * Collect finds the results again, and CheckWiring inspects them before the root is activated. The
 * generated name, which holds the cell's row and column, is the key that ties the steps together:
 * it finds instances after the build and leads a build error back to its cell.
 */
using System.Numerics;
using System.Text.Json;
using Platform;

namespace Layouts;

/// The prefab instances a layout's legend places, built in one go as a scene file would build them: each cell that
/// shows a legend symbol becomes an instance named after its cell ("Crate r4c6"), with the entry's overrides;
/// "@X" in an override refers to the one instance of symbol X, and an entry with a parent is built inside the
/// parent's instance. Broken overrides are reported at the cell that placed them.
public sealed class LayoutFurniture
{
    /// <summary>
    /// Filled by Collect after the build, with nested instances as well as top-level ones; a cell
    /// whose symbol has no legend entry has no key here.
    /// </summary>
    private readonly Dictionary<LayoutCell, SceneObject> _instances = new();

    private LayoutFurniture(SceneObject root) => Root = root;

    public SceneObject Root { get; }
    public IReadOnlyDictionary<LayoutCell, SceneObject> Instances => _instances;

    public static LayoutFurniture Build(LevelLayout layout, Transform parent)
    {
        var root = parent.SceneObject.CreateChild("Furniture");
        var furniture = new LayoutFurniture(root);
        var placements = Place(layout);
        // With nothing to place, the empty root is returned still active and Instances stays
        // empty.
        if (placements.Count == 0)
            return furniture;
        // Built asleep: the wiring of puzzles is checked, and reported at its cell, before anything wakes.
        root.SetActive(false);
        // Names can serve as keys because a cell yields at most one placement and its row and
        // column are part of the name.
        var byName = placements.ToDictionary(p => p.Name, p => p.Cell);
        // The document must stay undisposed until Instantiate has read its root element, so it
        // lives to the end of the method.
        using var document = JsonDocument.Parse(Write(placements));
        IReadOnlyList<SceneObject> roots;
        try
        {
            roots = root.World.Instantiate(document.RootElement, layout.File, root.Transform);
        }
        catch (ContentException e)
        {
            throw Relocate(layout, e, byName);
        }
        foreach (var instance in roots)
            furniture.Collect(instance, byName);
        furniture.CheckWiring(layout);
        root.SetActive(true);
        return furniture;
    }

    /// <summary>
    /// Goes through the instances in reading order, so with several wiring problems the one
    /// reported is at the first such cell, not wherever the dictionary happens to begin.
    /// </summary>
    private void CheckWiring(LevelLayout layout)
    {
        foreach (var (cell, instance) in _instances.OrderBy(i => i.Key.Row).ThenBy(i => i.Key.Column))
            foreach (var check in instance.GetComponents<IWiringCheck>())
                if (check.WiringProblem() is { } problem)
                    throw layout.Error(cell, $"{check.GetType().Name} of '{instance.Name}': {problem}");
    }

    /// <summary>
    /// Follows only children whose names were generated here, so a prefab's own inner objects are
    /// neither recorded nor searched.
    /// </summary>
    private void Collect(SceneObject instance, Dictionary<string, LayoutCell> byName)
    {
        if (byName.TryGetValue(instance.Name, out var cell))
            _instances[cell] = instance;
        foreach (var child in instance.Transform.Children)
            if (byName.ContainsKey(child.SceneObject.Name))
                Collect(child.SceneObject, byName);
    }

    // ---- where each instance goes ------------------------------------------------------------------

    private sealed class Placement(LegendEntry entry, LayoutCell cell, string name, Vector3 position, Quaternion rotation)
    {
        public LegendEntry Entry { get; } = entry;
        public LayoutCell Cell { get; } = cell;
        public string Name { get; } = name;
        public Vector3 Position { get; } = position;
        public Quaternion Rotation { get; } = rotation;
        public Placement? Parent { get; set; }
        public List<Placement> Children { get; } = new();
        /// <summary>
        /// Built by walking up the parents, so it is right only once Place has linked them, and
        /// parents must not form a loop. A lamp on a table gives "Table r2c3/Lamp r2c4".
        /// </summary>
        public string Path => Parent is null ? Name : Parent.Path + "/" + Name;
    }

    private static List<Placement> Place(LevelLayout layout)
    {
        var map = layout.Map;
        var all = new List<Placement>();
        var single = new Dictionary<char, Placement>();
        foreach (var cell in map.Cells)
        {
            if (!layout.Legend.TryGetValue(map.SymbolAt(cell), out var entry))
                continue;
            // Rows and columns count from 1 as authors do: an unnamed entry with prefab Crate at
            // cell (3, 5) becomes "Crate r4c6".
            var name = $"{entry.Name ?? entry.Prefab.Name} r{cell.Row + 1}c{cell.Column + 1}";
            var turn = entry.Doorway ? DoorwayTurn(map, cell) : 0f;
            // The doorway turn is added to the entry's own Y angle before conversion, so an entry
            // turned 10 degrees ends at 100 in a quarter-turned doorway.
            var rotation = MathUtil.FromEulerDegrees(entry.Rotation + new Vector3(0f, turn, 0f));
            var placement = new Placement(entry, cell, name, layout.CellCentre(cell) + entry.Offset, rotation);
            all.Add(placement);
            single[entry.Symbol] = placement;
        }
        // Parents are linked in a second pass because a parent's cell may come after its child's
        // in reading order.
        foreach (var placement in all)
        {
            if (placement.Entry.Parent is not { } parent)
                continue;
            // The parent's symbol must be on the map, or this lookup throws; single keeps the last
            // placement of a symbol, so one cell per parent symbol makes the link unambiguous.
            placement.Parent = single[parent];
            single[parent].Children.Add(placement);
        }
        return all;
    }

    /// A doorway piece spans its opening: turned a quarter when the walls beside it stand north and south.
    private static float DoorwayTurn(LayoutMap map, LayoutCell cell) =>
        !map.IsOpen(cell.North) && !map.IsOpen(cell.South) && (map.IsOpen(cell.West) || map.IsOpen(cell.East)) ? 90f : 0f;

    // ---- the content JSON ------------------------------------------------------------------------

    private static byte[] Write(List<Placement> placements)
    {
        var paths = placements.GroupBy(p => p.Entry.Symbol).Where(g => g.Count() == 1).ToDictionary(g => g.Key, g => g.Single().Path);
        using var stream = new MemoryStream();
        // The writer is disposed before the stream is read, because disposing flushes the JSON it
        // still buffers.
        using (var writer = new Utf8JsonWriter(stream))
        {
            writer.WriteStartArray();
            // Children are skipped here because WriteObject writes them inside their parent.
            foreach (var placement in placements)
                if (placement.Parent is null)
                    WriteObject(writer, placement, paths);
            writer.WriteEndArray();
        }
        return stream.ToArray();
    }

    private static void WriteObject(Utf8JsonWriter writer, Placement placement, Dictionary<char, string> paths)
    {
        var entry = placement.Entry;
        var position = placement.Position;
        var rotation = placement.Rotation;
        var scale = entry.Scale;
        if (placement.Parent is { } parent)
        {
            // Placed in the parent's space, so that it stands on its own cell wherever the parent stands.
            var inverse = Quaternion.Inverse(parent.Rotation);
            var parentScale = parent.Entry.Scale;
            // Undoes the parent's position, rotation and scale in that order. With an unturned
            // parent of scale 2, a child 3 units east gets local X 1.5, and its own scale of 1 is
            // written as 0.5.
            position = Vector3.Transform(position - parent.Position, inverse) / parentScale;
            rotation = inverse * rotation;
            scale /= parentScale;
        }
        writer.WriteStartObject();
        writer.WriteString("name", placement.Name);
        writer.WriteString("prefab", entry.PrefabPath);
        WriteNumbers(writer, "position", position.X, position.Y, position.Z);
        WriteNumbers(writer, "rotation", rotation.X, rotation.Y, rotation.Z, rotation.W);
        if (scale != Vector3.One)
            WriteNumbers(writer, "scale", scale.X, scale.Y, scale.Z);
        if (entry.Components is { } components)
        {
            writer.WritePropertyName("components");
            WriteRewritten(writer, components, paths);
        }
        if (placement.Children.Count > 0)
        {
            writer.WriteStartArray("children");
            foreach (var child in placement.Children)
                WriteObject(writer, child, paths);
            writer.WriteEndArray();
        }
        writer.WriteEndObject();
    }

    private static void WriteNumbers(Utf8JsonWriter writer, string name, params float[] values)
    {
        writer.WriteStartArray(name);
        foreach (var value in values)
            writer.WriteNumberValue(value);
        writer.WriteEndArray();
    }

    /// Copies an override, turning {"ref": "@X/Child"} into the path of X's instance in this build.
    private static void WriteRewritten(Utf8JsonWriter writer, JsonElement json, Dictionary<char, string> paths)
    {
        switch (json.ValueKind)
        {
            case JsonValueKind.Object:
                writer.WriteStartObject();
                foreach (var property in json.EnumerateObject())
                {
                    if (property.Name == "ref" && property.Value.ValueKind == JsonValueKind.String && property.Value.GetString()! is ['@', var symbol, .. var rest])
                    {
                        writer.WriteString("ref", paths[symbol] + rest);
                        continue;
                    }
                    writer.WritePropertyName(property.Name);
                    WriteRewritten(writer, property.Value, paths);
                }
                writer.WriteEndObject();
                break;
            case JsonValueKind.Array:
                writer.WriteStartArray();
                foreach (var item in json.EnumerateArray())
                    WriteRewritten(writer, item, paths);
                writer.WriteEndArray();
                break;
            default:
                json.WriteTo(writer);
                break;
        }
    }

    /// A build error names the generated object; authors know the cell, so the error is moved there.
    private static ContentException Relocate(LevelLayout layout, ContentException e, Dictionary<string, LayoutCell> byName)
    {
        // Searched from the deepest segment up, so the innermost placed instance gets the blame:
        // "Table r2c3/Lamp r2c4/Bulb" is reported at row 2, column 4.
        var segments = (e.ObjectPath ?? "").Split('/');
        for (var i = segments.Length - 1; i >= 0; i--)
        {
            if (!byName.TryGetValue(segments[i], out var cell))
                continue;
            // Drops a leading file name and its two-character separator, as the new exception is
            // given the file itself.
            var message = e.Message.StartsWith(layout.File + ", ", StringComparison.Ordinal) ? e.Message[(layout.File.Length + 2)..] : e.Message;
            return new ContentException(layout.File, null, null, $"{cell.Describe()}: {message}", e);
        }
        // With no generated name in the path there is no cell to point at, so the error goes on as
        // it came.
        return e;
    }
}
