/*
 * Feeds the level loader one faulty layout per case and checks that the load throws, that the
 * world's failure message names the file, row and column, and that the exit code is not zero. Each
 * case supplies a fragment of layout JSON and a list of grid rows, which the test joins into one
 * layout file inside a temporary asset folder. The scene and the small set of prefabs there are
 * shared by all the cases, so a case differs in its layout alone.
 */
namespace Game.Tests.Content;

/// A broken layout stops the level from loading, and the message sends the author to the file, row and column.
public class BrokenLayoutTests
{
    /// <summary>
    /// A bare property without the enclosing braces: the test puts the braces round it and a comma
    /// and the grid after it. Every layout fragment here must keep that shape to give valid JSON.
    /// </summary>
    private const string Box = """ "legend": { "b": { "prefab": "Prefabs/Box" } } """;

    /// <summary>
    /// The lever's combination has three door states while its manager opens two doors, D and E, so
    /// the counts disagree.
    /// </summary>
    private const string LeverForThreeDoors = """
        "legend": {
          "H": { "prefab": "Prefabs/Levers", "components": [ { "type": "HandlePuzzleManager", "DoorsToOpen": [ { "ref": "@D" }, { "ref": "@E" } ] } ] },
          "x": { "prefab": "Prefabs/Lever", "parent": "H", "components": [ { "type": "PuzzleHandle", "DoorsCombination": [ true, false, true ] } ] },
          "D": { "prefab": "Prefabs/Door", "doorway": true }, "E": { "prefab": "Prefabs/Door", "doorway": true } }
        """;

    /// <summary>
    /// Tile j has Q as its parent, yet it is second in P's sequence, which is why the message
    /// speaks of tile 2. Q's own sequence names j rightly, so P is the one at fault.
    /// </summary>
    private const string TileOfAnotherPuzzle = """
        "legend": {
          "P": { "prefab": "Prefabs/Tiles", "components": [ { "type": "TilePuzzleManager", "DoorToOpen": { "ref": "@D" }, "CorrectTileSequence": [ { "ref": "@i" }, { "ref": "@j" } ] } ] },
          "Q": { "prefab": "Prefabs/Tiles", "components": [ { "type": "TilePuzzleManager", "DoorToOpen": { "ref": "@E" }, "CorrectTileSequence": [ { "ref": "@j" } ] } ] },
          "i": { "prefab": "Prefabs/Tile", "parent": "P" }, "j": { "prefab": "Prefabs/Tile", "parent": "Q" },
          "D": { "prefab": "Prefabs/Door", "doorway": true }, "E": { "prefab": "Prefabs/Door", "doorway": true } }
        """;

    /// <summary>
    /// The reference needs a single c in the grid; the row "#b.cc#" used with it places two.
    /// </summary>
    private const string ReferenceToTwo = """
        "legend": { "b": { "prefab": "Prefabs/Levers", "components": [ { "type": "HandlePuzzleManager", "DoorsToOpen": [ { "ref": "@c" } ] } ] },
                    "c": { "prefab": "Prefabs/Door" } }
        """;

    /// <summary>
    /// Rooms on rows 2, 4 and 6, joined by door D on row 3 and door E on row 5. Each room has a way
    /// in and each door stands once, so the lever count is the fault left to report.
    /// </summary>
    private const string ThreeRooms = """ "#######", "#H.x..#", "###D###", "#.....#", "###E###", "#.....#", "#######" """;

    /// <summary>
    /// Rows and columns count from 1 and include the walls: in "#.Q.#" on the second row, Q is the
    /// third character, hence row 2, column 3. A fault inside an object is reported at the cell of
    /// its symbol, and the object's name carries the same cell, as in 'Box r3c3'. Changing a grid
    /// means counting its expected position again.
    /// </summary>
    public static TheoryData<string, string, string, string> Cases => new()
    {
        // what is wrong, the layout but for its grid, the grid's rows, what the message says after the file name
        { "unknown symbol", Box, """ "#####", "#.Q.#", "#####" """, "row 2, column 3: unknown symbol 'Q'" },
        { "missing prefab", """ "legend": { "b": { "prefab": "Prefabs/Nothing" } } """, """ "#####", "#..b#", "#####" """,
            "row 2, column 4: symbol 'b' places prefab 'Prefabs/Nothing', which does not exist" },
        { "room with no way in", Box, """ "#######", "#..#..#", "#..#.b#", "#######" """, "row 2, column 5: room #2 has no way in" },
        { "room label twice", """ "rooms": { "R": {} } """, """ "#######", "#.R+.R#", "#######" """,
            "row 2, column 6: room label 'R' stands again (first at row 2, column 3)" },
        { "reference to a symbol placed twice", ReferenceToTwo, """ "######", "#b.cc#", "######" """,
            "row 2, column 2: \"@c\" in the overrides of symbol 'b' must stand exactly once in the grid, not 2 times" },
        { "override naming no field", """ "legend": { "b": { "prefab": "Prefabs/Box", "components": [ { "type": "BoxCollider", "Sise": [1, 1, 1] } ] } } """,
            """ "#####", "#...#", "#.b.#", "#####" """, "row 3, column 3: object 'Box r3c3', field 'BoxCollider.Sise'" },
        { "lever puzzle with a lever for three doors of two", LeverForThreeDoors, ThreeRooms,
            "row 2, column 2: HandlePuzzleManager of 'Levers r2c2': Amount of door states is not equal to amount of doors!" },
        { "tile puzzle whose sequence names a tile of another puzzle", TileOfAnotherPuzzle, """ "#######", "#P.iQj#", "###D###", "#.....#", "###E###", "#.....#", "#######" """,
            "row 2, column 2: TilePuzzleManager of 'Tiles r2c2': tile 2 of the sequence is not one of the puzzle's own tiles" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_broken_layout_fails_the_level_load_naming_the_file_row_and_column(string fault, string layout, string grid, string expected)
    {
        // The fault text is there to tell the cases apart in the test report; the discard marks
        // the parameter as used.
        _ = fault;
        // In the strings opened with two dollar signs, double braces insert a value and single
        // braces are plain JSON. Prefabs/Nothing must stay out of this list, since the missing
        // prefab case depends on its absence.
        var assets = TestAssets.Make(
            ("Scenes/Level.json", """{ "objects": [ { "name": "Level", "components": [ { "type": "LevelLayoutLoader", "Layout": "Layouts/Case" } ] } ] }"""),
            ("Resources/Layouts/Case.layout.json", $$"""{ {{layout}}, "grid": [ {{grid}} ] }"""),
            ("Resources/Prefabs/Box.prefab.json", """{ "name": "Box", "components": [ { "type": "BoxCollider" } ] }"""),
            ("Resources/Prefabs/Door.prefab.json", """{ "name": "Door", "components": [ { "type": "Animator" } ] }"""),
            ("Resources/Prefabs/Levers.prefab.json", """{ "name": "Levers" }"""),
            ("Resources/Prefabs/Lever.prefab.json", """{ "name": "Lever", "components": [ { "type": "BoxCollider", "IsTrigger": true }, { "type": "PuzzleHandle" } ] }"""),
            ("Resources/Prefabs/Tiles.prefab.json", """{ "name": "Tiles" }"""),
            ("Resources/Prefabs/Tile.prefab.json", """{ "name": "Tile", "components": [ { "type": "BoxCollider", "IsTrigger": true }, { "type": "PuzzleTile" } ] }"""));
        try
        {
            // Declared inside the try block, the world is disposed before the finally block
            // deletes the folder it was given as its assets.
            using var test = GameTestWorld.ExpectErrors(assetsRoot: assets);
            // Any exception type will do here; the exact wording is checked on the world's failure
            // message below.
            Assert.ThrowsAny<Exception>(() => test.World.Scenes.LoadScene("Level"));

            var failure = test.World.FailureMessage;
            Assert.NotNull(failure);
            Assert.Contains("Layouts/Case.layout.json: " + expected, failure);
            Assert.NotEqual(0, test.World.ExitCode);
        }
        finally
        {
            Directory.Delete(assets, recursive: true);
        }
    }
}
