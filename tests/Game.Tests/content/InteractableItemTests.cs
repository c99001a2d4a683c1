/*
 * Plays the showcase level's gate crystal to check how a countdown is started, reported, finished
 * and interrupted. Placing the hero beside the crystal starts it, and the shared
 * InteractionItemController passes on the progress ratios and then an end notice, where false
 * means finished and true means interrupted. The tests subscribe before the hero arrives, so the
 * very first ratio is caught too.
 */
using System.Numerics;
using Platform;

namespace Game.Tests.Content;

public class InteractableItemTests
{
    private static readonly Vector3 BesideCrystal = new(0f, 0f, 0.95f);

    [Fact]
    public void A_gate_crystal_counts_down_through_the_relay_and_is_used_once()
    {
        using var level = ShowcaseLevel.Open();
        var crystal = level.First<GateCrystal>('g');
        var ratios = new List<float>();
        var notices = new List<bool>();
        InteractionItemController.Instance.ProgressChanged += ratios.Add;
        InteractionItemController.Instance.Completed += notices.Add;

        level.PlaceHero(level.Map.CellsOf('g')[0], BesideCrystal);
        level.Test.RunFor(crystal.InteractionTime + 0.1f);

        Assert.Equal(new[] { false }, notices);
        Assert.True(ratios.Count > 60);
        Assert.Equal(0f, ratios[0]);
        // Each ratio is higher than the one before it and the last stays under 1: the end is told
        // by the Completed notice, not by a ratio of 1.
        Assert.True(ratios.Zip(ratios.Skip(1)).All(p => p.Second > p.First) && ratios[^1] < 1f);
        Assert.True(crystal.IsAlreadyPicked);
        Assert.Equal("Shattering", crystal.GetComponent<ScriptedMachine>()!.CurrentState);

        // Coming back to a used crystal starts nothing.
        level.PlaceHero(level.RoomCell('A'));
        level.PlaceHero(level.Map.CellsOf('g')[0], BesideCrystal);
        Assert.False(crystal.IsCounting);
    }

    [Fact]
    public void Only_the_hero_leaving_interrupts_the_countdown()
    {
        using var level = ShowcaseLevel.Open();
        var crystal = level.First<GateCrystal>('g');
        var notices = new List<bool>();
        InteractionItemController.Instance.Completed += notices.Add;
        // The stranger has a collider but is not the hero, so its passing in and out must neither
        // end nor finish the countdown.
        var stranger = level.World.CreateObject("Bat");
        stranger.Transform.Position = level.Centre(level.RoomCell('A'));
        stranger.AddComponent<SphereCollider>().Radius = 0.3f;

        level.PlaceHero(level.Map.CellsOf('g')[0], BesideCrystal);
        // Something else flits through the crystal's volume while the hero stands there.
        stranger.Transform.Position = crystal.Transform.Position + new Vector3(-0.6f, 1f, 0f);
        level.Test.Step(3);
        stranger.Transform.Position = level.Centre(level.RoomCell('A'));
        level.Test.Step(3);
        Assert.Empty(notices);
        Assert.True(crystal.IsCounting);

        level.PlaceHero(level.RoomCell('A'));
        // The interruption has been reported by the time PlaceHero returns, with no further
        // stepping here.
        Assert.Equal(new[] { true }, notices);
        Assert.False(crystal.IsCounting || crystal.IsAlreadyPicked);
    }
}
