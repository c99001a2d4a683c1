using System.Numerics;
using Autoplay;

namespace Game.Tests.Autoplay;

/// What the bot works out before it moves: which lever to pull, the way out of a spell's mark, what a screen shows.
public class BotReasoningTests
{
    [Theory]
    // Doors [A, B]; lever X toggles A, lever Y toggles both.
    [InlineData("--", "TF TT", 1)]     // Y alone opens both
    [InlineData("T-", "TF TT", 0)]     // A open: neither alone does it, X and Y together do, X first
    [InlineData("-T", "TF TT", 0)]     // B open: only X opens A
    [InlineData("TT", "TF TT", null)]  // nothing left to do
    [InlineData("--", "TF TF", null)]  // B has no lever: no plan
    public void The_lever_to_pull_first_belongs_to_the_fewest_pulls_that_open_every_door(string open, string levers, int? expected)
    {
        var doors = open.Select(c => c == 'T').ToArray();
        var combinations = levers.Split(' ').Select(l => l.Select(c => c == 'T').ToArray()).ToList();
        Assert.Equal(expected, LeverPlan.FirstLever(doors, combinations));
    }

    private static readonly Vector2[] Strip = [new(0f, 0f), new(2f, 0f), new(2f, 6f), new(0f, 6f)];

    [Theory]
    [InlineData(0.3f, 3f, -1f, 0f)]   // near the left edge: out to the left
    [InlineData(1.9f, 3f, 1f, 0f)]    // near the right edge: out to the right
    [InlineData(1f, 5.8f, 0f, 1f)]    // near the far end: out past it
    [InlineData(-0.4f, 3f, -1f, 0f)]  // just outside, within a hero's width: still steps away
    public void Inside_a_mark_the_way_out_is_across_its_nearest_edge(float x, float z, float outX, float outZ)
    {
        var way = SpellMark.EscapeFrom(Strip, new Vector2(x, z));
        Assert.NotNull(way);
        Assert.Equal(outX, way.Value.X, 3);
        Assert.Equal(outZ, way.Value.Y, 3);
    }

    [Fact]
    public void Clear_of_a_mark_there_is_nothing_to_escape()
    {
        Assert.Null(SpellMark.EscapeFrom(Strip, new Vector2(-1f, 3f)));
        Assert.Null(SpellMark.EscapeFrom(Strip, new Vector2(1f, 7f)));
    }

    private sealed class Card
    {
        public bool IsRevealed { get; init; }
        public Board Board { get; init; } = new();
    }

    private sealed class Board
    {
        public int Taps = 2;
    }

    [Theory]
    [InlineData("IsRevealed", false)]
    [InlineData("!IsRevealed", true)]
    [InlineData("Board.Taps>0", true)]
    [InlineData("Board.Taps>2", false)]
    [InlineData("!Board.Taps>2", true)]
    [InlineData("NoSuchThing", false)]
    [InlineData("Board.NoSuchThing>0", false)]
    public void A_menu_choice_reads_the_screen_as_its_condition_says(string condition, bool holds) =>
        Assert.Equal(holds, MenuPilot.Holds(new Card(), condition));
}
