/*
 * Checks that the pool hands out an idle player of the asked sound and creates one only when all
 * of that sound's players are busy. The pool learns both things through delegates: one creates a
 * player, the other reads its Playing flag, which the tests flip by hand.
 */
using Utils;

namespace Game.Tests.Persistence;

public class SoundPlayerPoolTests
{
    private sealed class Player(string sound, int number)
    {
        public string Sound { get; } = sound;
        public int Number { get; } = number;
        public bool Playing;
    }

    private static SoundPlayerPool<string, Player> NewPool()
    {
        // The counter is captured by the factory, so numbers start at 1 in each pool.
        var created = 0;
        return new SoundPlayerPool<string, Player>(sound => new Player(sound, ++created), p => p.Playing);
    }

    [Fact]
    public void OverlappingPlaysOfOneSoundUseTwoPlayers()
    {
        var pool = NewPool();

        var first = pool.Take("Victory");
        // Without this flag the second Take would return the same player.
        first.Playing = true;
        var second = pool.Take("Victory");

        Assert.NotSame(first, second);
        Assert.Equal(2, pool.CountOf("Victory"));
    }

    [Fact]
    public void FinishedPlayersAreReusedInCreationOrder()
    {
        var pool = NewPool();
        var a = pool.Take("Hit");
        a.Playing = true;
        var b = pool.Take("Hit");
        b.Playing = true;
        a.Playing = false;
        b.Playing = false;

        // Both players are idle, so the one created first wins, and the count stays at 2.
        Assert.Same(a, pool.Take("Hit"));
        Assert.Equal(2, pool.CountOf("Hit"));
        Assert.Equal("Death", pool.Take("Death").Sound);
    }

    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, -80f)]
    public void SwitchSetsTheMixerVolume(bool on, float decibels) => Assert.Equal(decibels, MixerVolumes.For(on));
}
