/*
 * Plays the showcase level's two puzzles: tiles that must be stepped on in order, and levers that
 * toggle doors. The hero is placed on tiles or beside levers, and the tests read the puzzle
 * managers, the door animators and the shake events. Shakes arrive through a static event, so a
 * test keeps its handler in a variable and takes it off again. The levers work over time: a
 * countdown first, then a delay before the doors change.
 */
using System.Numerics;
using CustomEvents;
using GlobalEventSystem;
using Platform;
using Puzzles;

namespace Game.Tests.Content;

public class PuzzleTests
{
    private static readonly Vector3 BesideLever = new(0f, 0f, 0.7f);

    [Fact]
    public void Tiles_stepped_in_order_open_the_door_and_a_wrong_tile_resets_them()
    {
        using var level = ShowcaseLevel.Open();
        var puzzle = level.Get<TilePuzzleManager>('P');
        var failSound = puzzle.FailSound!;
        var (first, second, third) = (level.Get<PuzzleTile>('i'), level.Get<PuzzleTile>('j'), level.Get<PuzzleTile>('k'));
        // A tile of the same puzzle that is not part of the sequence i, j, k.
        var wrong = level.Instance('P').GetComponentsInChildren<PuzzleTile>().First(t => t != first && t != second && t != third);
        var shakes = new List<float>();
        Action<ShakeCauseHappenedEvent> onShake = e => shakes.Add(e.ShakeStrength);
        GlobalEventSystem<ShakeCauseHappenedEvent>.EventHappened += onShake;

        // A wrong tile after some progress: every tile comes up again and the fail sound plays.
        level.PlaceHero('i');
        Assert.True(first.IsPressed);
        // Tile k belongs to the sequence but comes third, so stepping on it straight after i is a
        // mistake. The index falls back to -1, which stands for no progress.
        level.PlaceHero('k');
        Assert.Equal(-1, puzzle.CurrentIndex);
        Assert.False(first.IsPressed);
        Assert.True(failSound.IsPlaying);
        // The wrong tile goes down only while stood on.
        Assert.True(third.IsPushedDown);
        level.PlaceHero(level.RoomCell('C'));
        Assert.False(third.IsPushedDown);

        // A wrong tile before any progress resets in silence.
        level.Test.RunFor(1f);
        level.PlaceHero(level.Loader.WorldToCell(wrong.Transform.Position));
        Assert.False(failSound.IsPlaying);

        level.PlaceHero('i');
        level.PlaceHero('j');
        // Two right tiles shake nothing; only the third, which solves the puzzle, raises a single
        // shake.
        Assert.Empty(shakes);
        level.PlaceHero('k');
        Assert.True(puzzle.IsSolved);
        Assert.Equal(new[] { puzzle.OpenShakeStrength }, shakes);
        GlobalEventSystem<ShakeCauseHappenedEvent>.EventHappened -= onShake;

        // Once the door has sunk the hero walks through it into the gallery.
        level.Test.RunFor(1.5f);
        // Rows grow along positive Z, so the hero starts one cell north of T and runs south
        // through it.
        level.PlaceHero(level.Cell('T').North);
        HeroStick.Toward(level.World, Vector3.UnitZ);
        level.Test.RunFor(1.5f);
        Assert.Same(level.Map.RoomAt(level.Cell('D')), level.Map.RoomAt(level.Loader.WorldToCell(level.Hero.Transform.Position)));
    }

    [Fact]
    public void Levers_toggle_their_doors_until_both_stand_open_then_lock_and_shake_once_each()
    {
        using var level = ShowcaseLevel.Open();
        var puzzle = level.Get<HandlePuzzleManager>('H');
        var (doorL, doorM) = (level.Get<Animator>('L'), level.Get<Animator>('M'));
        var (leverX, leverY) = (level.Get<PuzzleHandle>('x'), level.Get<PuzzleHandle>('y'));
        var shakes = 0;
        Action<ShakeCauseHappenedEvent> onShake = _ => shakes++;
        GlobalEventSystem<ShakeCauseHappenedEvent>.EventHappened += onShake;

        // Lever x names (true, false), lever y (true, true).
        Use(level, 'x');
        Assert.Equal((true, false), (Open(doorL), Open(doorM)));
        // Lever x flips only door L and lever y flips both. From (open, shut), y gives (shut,
        // open), and x then opens L again, which solves the puzzle.
        Use(level, 'y');
        Assert.Equal((false, true), (Open(doorL), Open(doorM)));
        Assert.Equal(0, shakes);
        Use(level, 'x');
        Assert.Equal((true, true), (Open(doorL), Open(doorM)));
        Assert.True(puzzle.IsSolved);
        // One shake for each door, both raised only when the puzzle is solved.
        Assert.Equal(2, shakes);
        GlobalEventSystem<ShakeCauseHappenedEvent>.EventHappened -= onShake;

        // The levers are locked now: standing at one starts no countdown.
        Assert.True(leverX.IsAlreadyPicked && leverY.IsAlreadyPicked);
        level.PlaceHero('y', BesideLever);
        Assert.False(leverY.IsCounting);
    }

    [Fact]
    public void A_lever_left_before_its_time_is_interrupted_and_counts_again_from_nothing()
    {
        using var level = ShowcaseLevel.Open();
        var lever = level.Get<PuzzleHandle>('x');
        var notices = new List<bool>();
        InteractionItemController.Instance.Completed += notices.Add;

        level.PlaceHero('x', BesideLever);
        // Leaving at 60 percent of the time must not flip the lever.
        level.Test.RunFor(lever.InteractionTime * 0.6f);
        level.PlaceHero(level.RoomCell('B'));
        Assert.Equal(new[] { true }, notices);
        Assert.False(lever.State);

        level.PlaceHero('x', BesideLever);
        // A countdown that went on from where it stopped would already stand near 0.6.
        Assert.InRange(lever.Progress, 0f, 0.1f);
        level.Test.RunFor(lever.InteractionTime + 0.1f);
        // The list still holds the first interruption; the false after it is the finished second
        // try.
        Assert.Equal(new[] { true, false }, notices);
        Assert.True(lever.State);
    }

    /// Stands at the lever until it is used, steps away, and waits for its doors.
    private static void Use(ShowcaseLevel level, char lever)
    {
        var handle = level.Get<PuzzleHandle>(lever);
        // Levers flip back and forth, so success is a changed state rather than a true one.
        var before = handle.State;
        level.PlaceHero(lever, BesideLever);
        level.Test.RunFor(handle.InteractionTime + 0.1f);
        Assert.NotEqual(before, handle.State);
        level.PlaceHero(level.RoomCell('B'));
        // The doors follow the lever only after DoorDelay, so reading them earlier would show
        // their old state.
        level.Test.RunFor(PuzzleHandle.DoorDelay + 0.1f);
    }

    /// <summary>
    /// Reads the animator's flag, not how far the door has moved.
    /// </summary>
    private static bool Open(Animator door) => door.GetBool(HandlePuzzleManager.OpenedBool);
}
