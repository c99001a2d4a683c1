/*
 * Turns layout JSON into a checked LevelLayout: settings, palettes, room styles, legend entries
 * with loaded prefabs, and the grid as a LayoutMap. The static Read methods parse the text and run
 * a fresh reader once; the private Read then works in a fixed order, as later steps use what
 * earlier ones stored. Palettes come before the rooms that name them, rooms before the legend that
 * must not share their symbols, and both before the map, whose cell kinds are looked up in the two
 * symbol dictionaries. Only with the map built can references, room labels and ways in be checked
 * against cells.
 */
using System.Numerics;
using System.Text.Json;
using Platform;

namespace Layouts;

/// Reads and checks a ".layout.json" file. The first problem found stops the read as broken content naming the
/// file and, for problems of the grid, the row and column (counted from 1) where the author can see it.
internal sealed class LayoutReader
{
    /// <summary>
    /// The four built-in symbols are reserved: Symbol refuses them as legend or room keys, so
    /// neither symbol dictionary ever holds one. Some error messages spell these characters out as
    /// text and must change along with the constants.
    /// </summary>
    public const char Wall = '#';
    public const char Floor = '.';
    public const char Doorway = '+';
    public const char Void = ' ';
    /// The prop library's legend: symbols every layout may draw without naming them in its own legend.
    public const string PropLegendPath = "Layouts/Props.legend.json";

    /// <summary>
    /// CheckKeys rejects a key that is missing from its set, so a new setting has to be added to
    /// the set as well as read, or layouts that use it fail to load.
    /// </summary>
    private static readonly HashSet<string> TopKeys = ["cellSize", "wallHeight", "palette", "palettes", "rooms", "legend", "grid", "lineOfSight"];
    private static readonly HashSet<string> RoomKeys = ["name", "palette", "fog", "light", "cutaway", "ambient"];
    private static readonly HashSet<string> LegendKeys = ["prefab", "name", "rotation", "offset", "scale", "components", "parent", "walkable", "doorway"];
    private static readonly HashSet<string> PaletteKeys = ["floor", "wall"];
    private static readonly HashSet<string> SurfaceKeys = ["color", "material"];
    private static readonly HashSet<string> FogKeys = ["color", "density", "blend"];
    private static readonly HashSet<string> LightKeys = ["color", "intensity", "range", "height"];

    private readonly string _file;
    private readonly ResourceLibrary _resources;
    /// <summary>
    /// Must be full before the first PaletteOf call, which looks names up here. Names match
    /// exactly, including case.
    /// </summary>
    private readonly Dictionary<string, PaletteStyle> _palettes = new(StringComparer.Ordinal);
    /// <summary>
    /// Keyed by room label. Its keys and those of _legendJson never overlap, so a symbol is either
    /// a label or a legend entry.
    /// </summary>
    private readonly Dictionary<char, (JsonElement Json, RoomStyle Style)> _roomStyles = new();
    /// <summary>
    /// Entries stay raw JSON until the map exists. Those of the layout itself point into the open
    /// JsonDocument and are valid only until it is disposed; those of the prop library are clones.
    /// </summary>
    private readonly Dictionary<char, JsonElement> _legendJson = new();

    /// <summary>
    /// The dictionaries fill up during a read, so each read gets its own instance and nothing
    /// carries over between layouts.
    /// </summary>
    private LayoutReader(string file, ResourceLibrary resources)
    {
        _file = file;
        _resources = resources;
    }

    /// <summary>
    /// The name used in errors is relative to the resource root with forward slashes, so messages
    /// look the same on every platform.
    /// </summary>
    public static LevelLayout Read(string fullPath, ResourceLibrary resources) =>
        Read(System.IO.File.ReadAllBytes(fullPath), Path.GetRelativePath(resources.Root, fullPath).Replace('\\', '/'), resources);

    /// Reads layout text that does not come from a file of the resources (a generated level, a test); <paramref name="file"/>
    /// names it in errors.
    public static LevelLayout Read(ReadOnlyMemory<byte> json, string file, ResourceLibrary resources)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, ResourceLibrary.JsonOptions);
        }
        catch (JsonException e)
        {
            // LineNumber counts from 0, so a fault on the fourth line arrives as 3 and is shown as
            // 4.
            throw new ContentException(file, null, null, $"not valid JSON (line {e.LineNumber + 1}): {e.Message}", e);
        }
        // The document is closed as soon as the layout is built. JSON that the result keeps must
        // therefore be cloned, as ReadLegend does for the component overrides.
        using (document)
            return new LayoutReader(file, resources).Read(document.RootElement);
    }

    private LevelLayout Read(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object)
            throw Problem(null, "a layout file holds one JSON object with a \"grid\"");
        CheckKeys(root, TopKeys, null);
        var cellSize = Number(root, "cellSize", 2f, null);
        var wallHeight = Number(root, "wallHeight", 3f, null);
        // Written as negated comparisons so that a NaN would fail too, which "<= 0" would let
        // through.
        if (!(cellSize > 0f) || !(wallHeight > 0f))
            throw Problem("cellSize", "cell size and wall height must be more than 0");
        var lineOfSight = Bool(root, "lineOfSight", true, null);

        // These go through ReadPalette, not PaletteOf, so a named palette must be an object and
        // cannot be an alias of another name. If a name is written twice, the later one wins.
        if (root.TryGetProperty("palettes", out var palettes))
            foreach (var palette in Members(palettes, "palettes"))
                _palettes[palette.Name] = ReadPalette(palette.Value, $"palettes.{palette.Name}");
        // Either a name from "palettes" or an inline object. Rooms without a palette of their own
        // take this one, so it is settled before they are read.
        var layoutPalette = root.TryGetProperty("palette", out var paletteJson) ? PaletteOf(paletteJson, "palette") : PaletteStyle.Default;

        if (root.TryGetProperty("rooms", out var rooms))
            foreach (var room in Members(rooms, "rooms"))
                _roomStyles[Symbol(room.Name, "rooms")] = (room.Value, ReadRoom(room.Value, $"rooms.{room.Name}", layoutPalette));
        if (root.TryGetProperty("legend", out var legend))
        {
            foreach (var entry in Members(legend, "legend"))
            {
                var symbol = Symbol(entry.Name, "legend");
                // The room labels are all known by now, so the clash is found whichever of the two
                // sections the author wrote first.
                if (_roomStyles.ContainsKey(symbol))
                    throw Problem($"legend.{entry.Name}", $"'{symbol}' is a room label and a legend symbol at once");
                if (entry.Value.ValueKind != JsonValueKind.Object)
                    throw Problem($"legend.{entry.Name}", "a legend entry is an object naming a \"prefab\"");
                CheckKeys(entry.Value, LegendKeys, $"legend.{entry.Name}");
                _legendJson[symbol] = entry.Value;
            }
        }

        var rows = ReadGrid(root);
        // Has to run before the map is built: KindOf and BlocksHero look in _legendJson, and a
        // library symbol not yet copied there would count as void.
        AddPropLibrarySymbols(rows);
        var map = new LayoutMap(rows, KindOf, BlocksHero);
        CheckSymbols(map);
        var entries = ReadLegend(map);
        LabelRooms(map, layoutPalette);
        CheckWaysIn(map);
        // The map's rooms already carry their labels and styles here, set by LabelRooms, so the
        // layout needs no separate list of rooms.
        return new LevelLayout(_file, cellSize, wallHeight, lineOfSight, map, entries, layoutPalette);
    }

    // ---- the grid --------------------------------------------------------------------------------

    private List<string> ReadGrid(JsonElement root)
    {
        // A missing grid and one of the wrong type get the same message, since both leave nothing
        // to draw.
        if (!root.TryGetProperty("grid", out var grid) || grid.ValueKind != JsonValueKind.Array)
            throw Problem("grid", "a layout needs a \"grid\": an array of rows, one string per row");
        var rows = new List<string>();
        foreach (var row in grid.EnumerateArray())
        {
            // The list holds only the rows before this one, so its count plus 1 is this row's
            // number counted from 1.
            if (row.ValueKind != JsonValueKind.String)
                throw Problem("grid", $"row {rows.Count + 1} is not a string");
            rows.Add(row.GetString()!);
        }
        // All is true for an empty sequence, so this also catches a grid without rows and one made
        // only of empty strings.
        if (rows.All(r => r.All(c => c == Void)))
            throw Problem("grid", "the grid is empty");
        return rows;
    }

    /// Symbols of the grid that the layout itself does not know, taken from the prop library's legend.
    private void AddPropLibrarySymbols(List<string> rows)
    {
        // Symbols the layout defines itself are left out, so its own legend or room label wins
        // over a library entry for the same character.
        var unknown = rows.SelectMany(r => r).Where(c => c is not (Wall or Floor or Doorway or Void) && !_legendJson.ContainsKey(c) && !_roomStyles.ContainsKey(c))
            .ToHashSet();
        // A layout that explains all its symbols never opens the library, so a broken library file
        // cannot stop it.
        if (unknown.Count == 0)
            return;
        var path = Path.Combine(_resources.Root, PropLegendPath);
        // Without a library the symbols simply stay unknown, and CheckSymbols reports them at
        // their cells.
        if (!System.IO.File.Exists(path))
            return;
        JsonDocument library;
        try
        {
            library = JsonDocument.Parse(System.IO.File.ReadAllBytes(path), ResourceLibrary.JsonOptions);
        }
        catch (JsonException e)
        {
            throw new ContentException(PropLegendPath, null, null, $"not valid JSON (line {e.LineNumber + 1}): {e.Message}", e);
        }
        // The library is disposed when this method returns, which is why the entries copied below
        // are cloned; ReadLegend still reads them later.
        using var _ = library;
        if (!library.RootElement.TryGetProperty("legend", out var legend) || legend.ValueKind != JsonValueKind.Object)
            throw new ContentException(PropLegendPath, null, "legend", "the prop library names its symbols under \"legend\"");
        // Only symbols the grid draws are taken over. ReadLegend loads a prefab for each entry in
        // _legendJson, so copying the whole library would load, and could fail on, props this
        // layout does not use.
        foreach (var entry in legend.EnumerateObject())
            if (entry.Name.Length == 1 && unknown.Contains(entry.Name[0]))
                _legendJson[entry.Name[0]] = entry.Value.Clone();
    }

    /// <summary>
    /// A legend symbol is floor with something standing on it unless its entry sets "doorway" to
    /// true; a room label is always plain floor.
    /// </summary>
    private CellKind KindOf(char symbol) => symbol switch
    {
        Wall => CellKind.Wall,
        Floor => CellKind.Floor,
        Doorway => CellKind.Doorway,
        Void => CellKind.Void,
        _ when _legendJson.TryGetValue(symbol, out var entry) => Bool(entry, "doorway", false, null) ? CellKind.Doorway : CellKind.Floor,
        _ when _roomStyles.ContainsKey(symbol) => CellKind.Floor,
        // Unknown symbols are reported by the symbol check, cell by cell.
        _ => CellKind.Void,
    };

    /// <summary>
    /// Only a legend entry with "walkable": false blocks. Built-in symbols, room labels and entries
    /// without the key do not.
    /// </summary>
    private bool BlocksHero(char symbol) => _legendJson.TryGetValue(symbol, out var entry) && !Bool(entry, "walkable", true, null);

    /// <summary>
    /// Runs after the prop library was consulted and before prefabs are loaded, so a mistyped
    /// symbol is reported at its cell ahead of any legend problem.
    /// </summary>
    private void CheckSymbols(LayoutMap map)
    {
        foreach (var cell in map.Cells)
        {
            var symbol = map.SymbolAt(cell);
            if (symbol is Wall or Floor or Doorway or Void || _legendJson.ContainsKey(symbol) || _roomStyles.ContainsKey(symbol))
                continue;
            throw Error(cell, $"unknown symbol '{symbol}': it is neither '#', '.', '+', ' ', a room label nor in the legend");
        }
    }

    // ---- the legend ------------------------------------------------------------------------------

    private Dictionary<char, LegendEntry> ReadLegend(LayoutMap map)
    {
        var entries = new Dictionary<char, LegendEntry>();
        foreach (var (symbol, json) in _legendJson)
        {
            var field = $"legend.{symbol}";
            // May be empty, as a legend can name a symbol the grid never draws. The entry is still
            // checked in full, and At then reports the legend field instead of a cell.
            var cells = map.CellsOf(symbol);
            var path = Text(json, "prefab", null, field) ?? throw Problem(field, "a legend entry names its \"prefab\"");
            Prefab? prefab;
            try
            {
                prefab = _resources.Load<Prefab>(path);
            }
            catch (ContentException e)
            {
                throw At(cells, field, $"prefab '{path}' of symbol '{symbol}' is broken: {e.Message}");
            }
            // A prefab that cannot be found comes back as null, while a broken one throws and is
            // caught above, so the author gets a different message for each.
            if (prefab is null)
                throw At(cells, field, $"symbol '{symbol}' places prefab '{path}', which does not exist");
            // Symbol only makes sure this is one character that is not built in. Whether it is in
            // the legend and stands once is checked in the second loop, when all entries exist.
            var parent = Text(json, "parent", null, field) is { } parentText ? Symbol(parentText, $"{field}.parent") : (char?)null;
            // Cloned because the entry outlives the JsonDocument it was read from.
            var components = json.TryGetProperty("components", out var c) ? c.Clone() : (JsonElement?)null;
            if (components is { ValueKind: not JsonValueKind.Array })
                throw Problem($"{field}.components", "expected an array of components, as a scene file writes them");
            var references = new List<char>();
            if (components is { } overrides)
                CollectReferences(overrides, references, cells, field);
            // A plain number as scale applies to all three axes, so 2 becomes (2, 2, 2); anything
            // else goes to Vector, which takes [x, y, z], falls back to 1 when the key is absent
            // and throws otherwise.
            entries[symbol] = new LegendEntry
            {
                Symbol = symbol,
                PrefabPath = path,
                Prefab = prefab,
                Name = Text(json, "name", null, field),
                Rotation = Rotation(json, field),
                Offset = Vector(json, "offset", Vector3.Zero, field),
                Scale = json.TryGetProperty("scale", out var s) && s.ValueKind == JsonValueKind.Number ? new Vector3(s.GetSingle()) : Vector(json, "scale", Vector3.One, field),
                Components = components,
                Parent = parent,
                Walkable = Bool(json, "walkable", true, field),
                Doorway = Bool(json, "doorway", false, field),
                References = references,
            };
        }
        // A second pass, because a parent may come later in the legend than its child and would
        // not be in entries during the first.
        foreach (var entry in entries.Values)
        {
            var cells = map.CellsOf(entry.Symbol);
            if (entry.Parent is { } parent)
            {
                // Comes before the lookup below: it proves that the parent is a legend symbol, and
                // the first loop made an entry for each of those.
                RequireSingle(map, parent, cells, $"the parent '{parent}' of symbol '{entry.Symbol}'");
                for (var up = entries[parent]; up.Parent is { } next; up = entries[next])
                    if (next == entry.Symbol)
                        throw At(cells, $"legend.{entry.Symbol}.parent", $"symbol '{entry.Symbol}' is its own parent through '{up.Symbol}'");
            }
            foreach (var reference in entry.References)
                RequireSingle(map, reference, cells, $"\"@{reference}\" in the overrides of symbol '{entry.Symbol}'");
        }
        return entries;
    }

    private void CollectReferences(JsonElement json, List<char> references, IReadOnlyList<LayoutCell> cells, string field)
    {
        switch (json.ValueKind)
        {
            case JsonValueKind.Object:
                if (json.TryGetProperty("ref", out var target) && target.ValueKind == JsonValueKind.String && target.GetString()!.StartsWith('@'))
                {
                    var text = target.GetString()!;
                    if (text.Length < 2 || (text.Length > 2 && text[2] != '/'))
                        throw At(cells, field, $"reference '{text}' must be \"@X\" or \"@X/Child\", X a legend symbol");
                    if (!references.Contains(text[1]))
                        references.Add(text[1]);
                }
                foreach (var property in json.EnumerateObject())
                    CollectReferences(property.Value, references, cells, field);
                break;
            case JsonValueKind.Array:
                foreach (var item in json.EnumerateArray())
                    CollectReferences(item, references, cells, field);
                break;
        }
    }

    /// <summary>
    /// A parent or reference has to mean one particular object, so a symbol drawn twice is as wrong
    /// as one not drawn at all. The users' cells serve only to place the error at the symbol that
    /// refers, not at the one referred to.
    /// </summary>
    private void RequireSingle(LayoutMap map, char symbol, IReadOnlyList<LayoutCell> users, string what)
    {
        if (!_legendJson.ContainsKey(symbol))
            throw At(users, null, $"{what} is not a legend symbol");
        var count = map.CellsOf(symbol).Count;
        if (count != 1)
            throw At(users, null, $"{what} must stand exactly once in the grid, not {count} times");
    }

    // ---- rooms -----------------------------------------------------------------------------------

    private void LabelRooms(LayoutMap map, PaletteStyle layoutPalette)
    {
        // Rooms start out with the built-in default palette, so each is first given the layout's
        // own; the labelled ones are then overwritten below.
        foreach (var room in map.Rooms)
            room.Style = RoomStyle.Plain(layoutPalette);
        foreach (var (label, (_, style)) in _roomStyles)
        {
            var cells = map.CellsOf(label);
            // A styled room that is not in the grid is an error rather than ignored, so a label
            // lost while redrawing is noticed.
            if (cells.Count == 0)
                throw Problem($"rooms.{label}", $"room label '{label}' does not stand in the grid");
            if (cells.Count > 1)
                throw Error(cells[1], $"room label '{label}' stands again (first at {cells[0].Describe()})");
            // Never null here: KindOf makes a label cell floor, and floor cells belong to a room.
            var room = map.RoomAt(cells[0])!;
            // Two different labels in one room would leave its style to the order of the
            // dictionary, so the second is refused and the first one's cell is named.
            if (room.Label is { } other)
                throw Error(cells[0], $"room label '{label}' is in the room already labelled '{other}' at {map.CellsOf(other)[0].Describe()}");
            room.Label = label;
            room.Style = style;
        }
    }

    private void CheckWaysIn(LayoutMap map)
    {
        // Also guards the use of Rooms[0] below.
        if (map.Rooms.Count == 0)
            throw Error(new LayoutCell(0, 0), "the grid has no room: draw floor ('.') inside walls");
        // Everything reachable from the first room is collected once. Testing one cell per room is
        // enough, because the cells of a room are joined to each other.
        var joined = map.ConnectedFrom(map.Rooms[0].FirstCell);
        foreach (var room in map.Rooms)
            if (!joined.Contains(room.FirstCell))
                throw Error(room.FirstCell, $"{room} has no way in: no doorway joins it to {map.Rooms[0]}");
    }

    // ---- styles ----------------------------------------------------------------------------------

    private RoomStyle ReadRoom(JsonElement json, string field, PaletteStyle layoutPalette)
    {
        if (json.ValueKind != JsonValueKind.Object)
            throw Problem(field, "a room is an object");
        CheckKeys(json, RoomKeys, field);
        var palette = json.TryGetProperty("palette", out var p) ? PaletteOf(p, $"{field}.palette") : layoutPalette;
        // Stays null without a "fog" key, which means no fog. Once the key is there, the colour is
        // required, while density and blend have defaults.
        FogStyle? fog = null;
        if (json.TryGetProperty("fog", out var f))
        {
            CheckKeys(f, FogKeys, $"{field}.fog");
            fog = new FogStyle(Colour(f, "color", null, $"{field}.fog") ?? throw Problem($"{field}.fog", "a fog names its \"color\""),
                Number(f, "density", 0.03f, $"{field}.fog"), Number(f, "blend", 1f, $"{field}.fog"));
        }
        // An empty object is enough to light a room: white, intensity 1, range 10, hung 2.5 high.
        // The colour cannot be null because a fallback is passed.
        LightStyle? light = null;
        if (json.TryGetProperty("light", out var l))
        {
            CheckKeys(l, LightKeys, $"{field}.light");
            light = new LightStyle(Colour(l, "color", Color.White, $"{field}.light")!.Value, Number(l, "intensity", 1f, $"{field}.light"),
                Number(l, "range", 10f, $"{field}.light"), Number(l, "height", 2.5f, $"{field}.light"));
        }
        return new RoomStyle(Text(json, "name", null, field), palette, fog, light, Bool(json, "cutaway", true, field), Colour(json, "ambient", null, field));
    }

    private PaletteStyle PaletteOf(JsonElement json, string field)
    {
        // A string is always taken as a name, so an inline palette has to be an object.
        if (json.ValueKind == JsonValueKind.String)
            return _palettes.TryGetValue(json.GetString()!, out var named) ? named : throw Problem(field, $"no palette named '{json.GetString()}' in \"palettes\"");
        return ReadPalette(json, field);
    }

    private PaletteStyle ReadPalette(JsonElement json, string field)
    {
        if (json.ValueKind != JsonValueKind.Object)
            throw Problem(field, "a palette is an object with \"floor\" and \"wall\"");
        CheckKeys(json, PaletteKeys, field);
        // A missing half comes from the built-in default, not from the layout's palette: a room
        // palette with only "floor" does not inherit the layout's wall.
        var floor = json.TryGetProperty("floor", out var f) ? Surface(f, $"{field}.floor") : PaletteStyle.Default.Floor;
        var wall = json.TryGetProperty("wall", out var w) ? Surface(w, $"{field}.wall") : PaletteStyle.Default.Wall;
        return new PaletteStyle(floor, wall);
    }

    private SurfaceStyle Surface(JsonElement json, string field)
    {
        // A bare string is read as a colour, never as a material path; a material needs the object
        // form, where the colour falls back to white.
        if (json.ValueKind == JsonValueKind.String)
            return new SurfaceStyle(ParseColour(json, field));
        if (json.ValueKind != JsonValueKind.Object)
            throw Problem(field, "a surface is a colour, or an object with \"color\" and \"material\"");
        CheckKeys(json, SurfaceKeys, field);
        var path = Text(json, "material", null, field);
        Material? material = null;
        if (path is not null)
        {
            try
            {
                material = _resources.Load<Material>(path);
            }
            catch (ContentException e)
            {
                throw Problem(field, $"material '{path}' is broken: {e.Message}");
            }
            if (material is null)
                throw Problem(field, $"material '{path}' does not exist");
        }
        return new SurfaceStyle(Colour(json, "color", Color.White, field)!.Value, path, material);
    }

    // ---- values ----------------------------------------------------------------------------------

    private IEnumerable<JsonProperty> Members(JsonElement json, string field) =>
        json.ValueKind == JsonValueKind.Object ? json.EnumerateObject() : throw Problem(field, "expected an object");

    private char Symbol(string key, string field)
    {
        // Length counts UTF-16 units, as does reading the grid char by char, so a character that
        // takes two of them, such as most emoji, is refused along with the empty string.
        if (key.Length != 1)
            throw Problem(field, $"'{key}' is not one character: symbols of the grid are single characters");
        var symbol = key[0];
        if (symbol is Wall or Floor or Doorway or Void)
            throw Problem(field, $"'{symbol}' is built in ('#' wall, '.' floor, '+' doorway, ' ' nothing) and cannot be redefined");
        return symbol;
    }

    /// <summary>
    /// Turns a misspelt key into an error instead of a silent default. It also guarantees an
    /// object, which callers rely on, since TryGetProperty throws its own exception on other kinds.
    /// </summary>
    private void CheckKeys(JsonElement json, HashSet<string> known, string? field)
    {
        if (json.ValueKind != JsonValueKind.Object)
            throw Problem(field, "expected an object");
        foreach (var property in json.EnumerateObject())
            if (!known.Contains(property.Name))
                throw Problem(field is null ? property.Name : $"{field}.{property.Name}", $"unknown key '{property.Name}' (known: {string.Join(", ", known)})");
    }

    /// <summary>
    /// The fallback stands in only for an absent key. An explicit null is a value of the wrong kind
    /// and is refused, as it is in Bool and Text.
    /// </summary>
    private float Number(JsonElement json, string key, float fallback, string? field)
    {
        if (!json.TryGetProperty(key, out var value))
            return fallback;
        return value.ValueKind == JsonValueKind.Number ? value.GetSingle() : throw Problem(Join(field, key), "expected a number");
    }

    private bool Bool(JsonElement json, string key, bool fallback, string? field)
    {
        if (!json.TryGetProperty(key, out var value))
            return fallback;
        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Problem(Join(field, key), "expected true or false"),
        };
    }

    private string? Text(JsonElement json, string key, string? fallback, string? field)
    {
        if (!json.TryGetProperty(key, out var value))
            return fallback;
        return value.ValueKind == JsonValueKind.String ? value.GetString() : throw Problem(Join(field, key), "expected a string");
    }

    /// <summary>
    /// Gives null only when the key is absent and the fallback is null, which is how callers tell
    /// "no colour" from a wrong one.
    /// </summary>
    private Color? Colour(JsonElement json, string key, Color? fallback, string field) =>
        json.TryGetProperty(key, out var value) ? ParseColour(value, Join(field, key)) : fallback;

    private Color ParseColour(JsonElement value, string field)
    {
        if (value.ValueKind == JsonValueKind.String && Color.TryParse(value.GetString()!, out var colour))
            return colour;
        // Length and element kinds are tested first so that GetSingle below cannot meet a
        // non-number. Three numbers get an alpha of 1: [1, 0.5, 0] becomes (1, 0.5, 0, 1).
        if (value.ValueKind == JsonValueKind.Array && value.GetArrayLength() is 3 or 4 && value.EnumerateArray().All(v => v.ValueKind == JsonValueKind.Number))
        {
            var v = value.EnumerateArray().Select(x => x.GetSingle()).ToArray();
            return new Color(v[0], v[1], v[2], v.Length == 4 ? v[3] : 1f);
        }
        throw Problem(field, $"'{value.GetRawText()}' is not a colour (\"#RRGGBB\" or [r, g, b])");
    }

    private Vector3 Vector(JsonElement json, string key, Vector3 fallback, string field)
    {
        if (!json.TryGetProperty(key, out var value))
            return fallback;
        if (value.ValueKind == JsonValueKind.Array && value.GetArrayLength() == 3 && value.EnumerateArray().All(v => v.ValueKind == JsonValueKind.Number))
        {
            var v = value.EnumerateArray().Select(x => x.GetSingle()).ToArray();
            return new Vector3(v[0], v[1], v[2]);
        }
        throw Problem(Join(field, key), "expected [x, y, z]");
    }

    /// A number turns about the vertical axis; [x, y, z] are Euler degrees.
    private Vector3 Rotation(JsonElement json, string field) =>
        json.TryGetProperty("rotation", out var value) && value.ValueKind == JsonValueKind.Number
            ? new Vector3(0f, value.GetSingle(), 0f)
            : Vector(json, "rotation", Vector3.Zero, field);

    /// <summary>
    /// "rooms.A" and "name" give "rooms.A.name"; at the top level, where field is null, the key
    /// stands alone.
    /// </summary>
    private static string Join(string? field, string key) => field is null ? key : $"{field}.{key}";

    private ContentException Problem(string? field, string problem) => new(_file, null, field, problem);

    /// <summary>
    /// The cell's position goes into the message text, and the field stays empty because the grid
    /// position says where to look.
    /// </summary>
    private ContentException Error(LayoutCell cell, string problem) => new(_file, null, null, $"{cell.Describe()}: {problem}");

    /// A problem of a legend entry, shown at the first cell that uses it (or at the entry when none does).
    private ContentException At(IReadOnlyList<LayoutCell> cells, string? field, string problem) =>
        cells.Count > 0 ? Error(cells[0], problem) : Problem(field, problem);
}
