/*
 * Tests how a book of piece orders reconciles the generated levels with the orders held in a save.
 * Prepare takes the saved list and the level nodes, changes the list in place where an order is
 * missing or unplayable, and returns whether it did; the orders to play are then read from
 * Sequences. A Fixture keeps one list and one log while handing out new books, so a second book
 * over the same fixture stands for a later run of the game. The random source is seeded and the
 * scene names are a fixed array, so the results can be repeated.
 */
using NodeTool;
using Platform;
using Utils;
using Utils.Persistence;

namespace Game.Tests.Flow;

/// The piece orders of generated levels: drawn once into the save, kept, and drawn afresh (with a line in the
/// log) only where a saved order cannot be played.
public class PieceOrderBookTests
{
    // Three variants of each piece of the Cave theme, and two start pieces of the Mine theme.
    private static readonly string[] Scenes =
    [
        "Cave", "Cave_Start_01", "Cave_Start_02", "Cave_Start_03", "Cave_Middle_01", "Cave_Middle_02", "Cave_Middle_03",
        "Cave_End_01", "Cave_End_02", "Cave_End_03", "Mine_Start_01", "Mine_Start_07", "Mine_Middle_01", "Mine_End_01",
    ];

    private sealed class Fixture
    {
        public readonly List<string> Log = new();
        public readonly Log Sink;
        public readonly List<GeneratorSequence> Record = new();

        public Fixture()
        {
            // Messages are stored as level, colon and text, which is why the expected strings
            // below begin with "Warning: ".
            Sink = new Log { WriteToConsole = false, ErrorObserver = (level, message) => Log.Add(level + ": " + message) };
        }

        /// <summary>
        /// Each call builds a new book with a new random source but the same log. The saved orders
        /// are not passed here; they go to Prepare.
        /// </summary>
        public PieceOrderBook Book(int amount = 4, int seed = 7) => new(amount, new GameRandom(seed), new PieceScenes(Scenes), Sink);
    }

    /// <summary>
    /// The name also carries the theme: the part before the underscore selects the scenes, so
    /// "Cave_A" and "Cave_B" both draw from the Cave pieces.
    /// </summary>
    private static LevelNode Generator(string name) => new() { Name = name, LevelName = name, LevelType = LevelType.GENERATOR };

    private static int[] Order(IReadOnlyDictionary<string, GeneratorSequence> sequences, string name) => sequences[name].Sequence!;

    [Fact]
    public void AFreshRecordDrawsEveryGeneratorOnceAndASecondRunKeepsIt()
    {
        var fixture = new Fixture();
        var nodes = new[] { Generator("Cave_A"), Generator("Cave_B") };

        Assert.True(fixture.Book().Prepare(fixture.Record, nodes));
        Assert.Equal(["Cave_A", "Cave_B"], fixture.Record.Select(s => s.Name));
        Assert.All(fixture.Record, s =>
        {
            Assert.Equal(4, s.Sequence!.Length);
            Assert.All(s.Sequence, v => Assert.InRange(v, 1, 3));
        });
        // The arrays are copied, since comparing the record with itself would miss a change made
        // in place.
        var drawn = fixture.Record.Select(s => s.Sequence!.ToArray()).ToList();

        // A different seed, so that an unwanted redraw would be likely to give other numbers.
        var second = fixture.Book(seed: 99);
        Assert.False(second.Prepare(fixture.Record, nodes));
        Assert.Equal(drawn, fixture.Record.Select(s => s.Sequence!));
        Assert.Equal(drawn[1], Order(second.Sequences, "Cave_B"));
        Assert.DoesNotContain(fixture.Log, l => l.StartsWith("Warning", StringComparison.Ordinal));
    }

    [Fact]
    public void TheSameSeedDrawsTheSameOrders()
    {
        var nodes = new[] { Generator("Cave_A"), Generator("Cave_B"), Generator("Cave_C") };
        var first = new Fixture();
        var second = new Fixture();
        first.Book(seed: 12).Prepare(first.Record, nodes);
        second.Book(seed: 12).Prepare(second.Record, nodes);
        Assert.Equal(first.Record.Select(s => s.Sequence!), second.Record.Select(s => s.Sequence!));
    }

    /// <summary>
    /// Positions 0, 1 and 2 choose the start, middle and end piece. In [1, 2, 0, 3] the 0 is at the
    /// end position, so the message names Cave_End_00. A null order is reported as having no
    /// entries.
    /// </summary>
    public static TheoryData<string, int[]?, string> UnplayableSavedOrders => new()
    {
        { "a start piece that is not a scene", [9, 1, 1, 1], "names Cave_Start_09, which is not a scene" },
        { "an end piece of number 0", [1, 2, 0, 3], "names Cave_End_00, which is not a scene" },
        { "an order of an older, shorter save", [2], "has 1 entries, fewer than the 3 pieces of a level" },
        { "no order at all", null, "has 0 entries, fewer than the 3 pieces of a level" },
    };

    [Theory]
    [MemberData(nameof(UnplayableSavedOrders))]
    public void ASavedOrderThatCannotBePlayedIsDrawnAfreshAndLogged(string _, int[]? saved, string problem)
    {
        var fixture = new Fixture();
        fixture.Record.Add(new GeneratorSequence { Name = "Cave_A", Sequence = saved });
        // A playable neighbour, there to show that mending one order leaves the others alone.
        fixture.Record.Add(new GeneratorSequence([3, 3, 3, 3], "Cave_B"));
        var book = fixture.Book();

        Assert.True(book.Prepare(fixture.Record, [Generator("Cave_A"), Generator("Cave_B")]));

        var mended = Order(book.Sequences, "Cave_A");
        Assert.Equal(4, mended.Length);
        Assert.All(mended, v => Assert.InRange(v, 1, 3));
        // The new order replaces the bad one at the same place in the record, so the next save
        // keeps it.
        Assert.Equal(mended, fixture.Record[0].Sequence);
        Assert.Equal([3, 3, 3, 3], Order(book.Sequences, "Cave_B"));
        // The expected text stops at the bracket because the numbers after it depend on the draw.
        Assert.Contains(fixture.Log, l => l.StartsWith("Warning: The saved piece order of Cave_A " + problem + "; drawn afresh: Cave_A [", StringComparison.Ordinal));
    }

    [Fact]
    public void ANodeAddedAfterTheDrawGetsItsOwnOrderAndTheOthersKeepTheirs()
    {
        var fixture = new Fixture();
        fixture.Record.Add(new GeneratorSequence([1, 2, 3, 1], "Cave_A"));
        var book = fixture.Book();

        Assert.True(book.Prepare(fixture.Record, [Generator("Cave_A"), Generator("Cave_B")]));

        Assert.Equal([1, 2, 3, 1], Order(book.Sequences, "Cave_A"));
        Assert.Equal(["Cave_A", "Cave_B"], fixture.Record.Select(s => s.Name));
        // A missing order is worth a warning only when the save already holds others; on an empty
        // record, as in the first test, drawing is the normal case and stays silent.
        Assert.Contains(fixture.Log, l => l.StartsWith("Warning: Generated level Cave_B has no piece order in the save (added after the draw)", StringComparison.Ordinal));
    }

    [Fact]
    public void TwoNodesOfOneNameShareOneOrder()
    {
        var fixture = new Fixture();
        var book = fixture.Book();

        book.Prepare(fixture.Record, [Generator("Cave_A"), Generator("Cave_A")]);

        Assert.Single(fixture.Record);
        Assert.Single(book.Sequences);
        Assert.Contains("Warning: Two generated levels are named Cave_A; they share one piece order", fixture.Log);

        // A save that holds two orders of one name plays the first.
        var tampered = new Fixture();
        tampered.Record.Add(new GeneratorSequence([2, 2, 2, 2], "Cave_A"));
        tampered.Record.Add(new GeneratorSequence([1, 1, 1, 1], "Cave_A"));
        var kept = tampered.Book();
        // False although the save holds a duplicate: the second order is ignored, and ignoring it
        // does not count as a change to the record.
        Assert.False(kept.Prepare(tampered.Record, [Generator("Cave_A")]));
        Assert.Equal([2, 2, 2, 2], Order(kept.Sequences, "Cave_A"));
        Assert.Contains("Warning: The save holds two piece orders for Cave_A; the first is kept", tampered.Log);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    [InlineData(-3)]
    public void FewerBlankScenesThanTheDrawNeedsStillGiveEveryPieceAScene(int amount)
    {
        var fixture = new Fixture();
        var book = fixture.Book(amount);

        book.Prepare(fixture.Record, [Generator("Mine_A")]);

        var order = Order(book.Sequences, "Mine_A");
        // An order never gets shorter than the three pieces of a level, even when the amount is
        // zero or negative.
        Assert.Equal(3, order.Length);
        // Both Mine start variants are allowed here, while Mine has only variant 1 for the middle
        // and the end.
        Assert.Contains(order[0], new[] { 1, 7 });
        Assert.Equal(1, order[1]);
        Assert.Equal(1, order[2]);
        Assert.Contains(fixture.Log, l => l.StartsWith($"Warning: The generator has {amount} blank scenes, fewer than its draw needs", StringComparison.Ordinal));
    }

    [Fact]
    public void ThemesThatLackSomeVariantsDrawOnlyThoseTheyHave()
    {
        var fixture = new Fixture();
        var book = fixture.Book(amount: 4, seed: 3);
        // One book is used throughout so that its random source moves on. Variant 7 exists, but
        // with an amount of 4 it must not be drawn; if it were as likely as 1, forty draws would
        // almost surely show it.
        for (var i = 0; i < 40; i++)
        {
            var order = book.Draw(Generator("Mine_A")).Sequence!;
            Assert.Equal(1, order[0]);
            Assert.Equal(1, order[1]);
            Assert.Equal(1, order[2]);
        }
    }

    /// <summary>
    /// The theme is the text before the underscore, or the whole name if there is none, as with
    /// "Plain". The variant gets one zero in front and is not padded to a width: 2 gives 02, but 12
    /// gives 012.
    /// </summary>
    [Theory]
    [InlineData("Cave_B", SceneType.Middle, 12, "Cave_Middle_012")]
    [InlineData("Cave_A", SceneType.Start, 2, "Cave_Start_02")]
    [InlineData("Deepdelve_A", SceneType.End, 3, "Deepdelve_End_03")]
    [InlineData("Plain", SceneType.Start, 1, "Plain_Start_01")]
    public void PieceScenesAreNamedAfterTheThemeTheKindAndTheVariant(string node, SceneType kind, int variant, string scene)
    {
        Assert.Equal(scene, PieceScenes.NameOf(node, kind, variant));
        // The same name is then read back into its variant number, and the start piece of another
        // theme must not be counted.
        Assert.Equal([variant], new PieceScenes([scene, "Other_Start_01"]).AuthoredVariants(node, kind));
    }
}
