/*
 * Checks that SceneLoader asks the scene generator for the next piece when the right object enters
 * its trigger volume. A fake generator records the requests, and a walker with a collider is moved
 * in and out of the volume by hand. Frames are stepped after each move, so the world can notice
 * the contact before the next one.
 */
using System.Numerics;
using Platform;
using Utils;

namespace Game.Tests.Flow;

/// The trigger volumes that move a generated level on to its next piece.
public class SceneLoaderTests
{
    /// <summary>
    /// Stands in through IGeneratedSceneLoader and loads nothing; the list keeps both arguments, so
    /// type and fade time can be checked together.
    /// </summary>
    private sealed class FakeGenerator : Component, IGeneratedSceneLoader
    {
        public readonly List<(SceneType Type, float Fade)> Requests = new();

        public void LoadGeneratedScene(SceneType sceneType, float fadeInDuration) => Requests.Add((sceneType, fadeInDuration));
    }

    /// <summary>
    /// Starts 5 units along z, away from the spot WalkThrough moves it to, so creating it doesn't
    /// count as entering.
    /// </summary>
    private static SceneObject Walker(GameTestWorld test, string tag, int layer)
    {
        var walker = test.Create("Walker");
        walker.Tag = tag;
        walker.Layer = layer;
        walker.Transform.Position = new Vector3(0f, 0f, 5f);
        walker.AddComponent<BoxCollider>();
        return walker;
    }

    private static void WalkThrough(GameTestWorld test, SceneObject walker, int times)
    {
        for (var i = 0; i < times; i++)
        {
            walker.Transform.Position = Vector3.Zero;
            test.Step(3);
            walker.Transform.Position = new Vector3(0f, 0f, 5f);
            test.Step(3);
        }
    }

    /// <summary>
    /// Tag and layer must both fit: the right tag on the Transparent or Dead layer gives no
    /// request, nor does the right layer with the Enemy tag.
    /// </summary>
    [Theory]
    [InlineData("Player", Layers.Player, 1)]
    [InlineData("Player", Layers.Transparent, 0)]
    [InlineData("Player", Layers.Dead, 0)]
    [InlineData("Enemy", Layers.Player, 0)]
    public void OnlyTheControlledHeroMovesTheLevelOnAndOnlyOnce(string tag, int layer, int requests)
    {
        using var test = GameTestWorld.Create();
        var generator = test.Create("Generator").AddComponent<FakeGenerator>();
        var volume = test.Create("ToMiddle");
        volume.AddComponent<BoxCollider>().IsTrigger = true;
        var loader = volume.AddComponent<SceneLoader>();
        loader.LevelTypeTrigger = SceneType.Middle;
        loader.FadeInDuration = 1.5f;
        var walker = Walker(test, tag, layer);
        test.Step(2);

        WalkThrough(test, walker, 2);

        // The walker enters twice but one request at most is expected. With requests at 0 the
        // repeated sequence is empty, so the same assert covers the ignored walkers.
        Assert.Equal(Enumerable.Repeat((SceneType.Middle, 1.5f), requests), generator.Requests);
        Assert.Equal(requests > 0, loader.IsTriggered);
    }

    [Fact]
    public void WithoutAGeneratorTheLoaderSaysSoAndStaysArmed()
    {
        using var test = GameTestWorld.ExpectErrors();
        var volume = test.Create("ToEnd");
        volume.AddComponent<BoxCollider>().IsTrigger = true;
        var loader = volume.AddComponent<SceneLoader>();
        var walker = Walker(test, "Player", Layers.Player);
        test.Step(2);

        WalkThrough(test, walker, 1);

        Assert.Equal(["There's no scene generator in the scenes; the next piece can't load"], test.Errors);
        // A failed request doesn't use the trigger up.
        Assert.False(loader.IsTriggered);
    }
}
