namespace Utils;

/// The audio manager's players per sound: a play takes the first of the sound's players that is not playing,
/// in creation order, and adds a new one at the end when all are busy, so overlapping plays of one sound each
/// get their own player. The pool grows for the life of its owner and is never trimmed.
public sealed class SoundPlayerPool<TSound, TPlayer> where TSound : notnull
{
    private readonly Dictionary<TSound, List<TPlayer>> _players = new();
    private readonly Func<TSound, TPlayer> _create;
    private readonly Func<TPlayer, bool> _isPlaying;

    public SoundPlayerPool(Func<TSound, TPlayer> create, Func<TPlayer, bool> isPlaying)
    {
        _create = create;
        _isPlaying = isPlaying;
    }

    /// The player to play <paramref name="sound"/> on now.
    public TPlayer Take(TSound sound)
    {
        if (!_players.TryGetValue(sound, out var list))
            _players[sound] = list = new List<TPlayer>();
        foreach (var player in list)
            if (!_isPlaying(player))
                return player;
        var created = _create(sound);
        list.Add(created);
        return created;
    }

    public int CountOf(TSound sound) => _players.TryGetValue(sound, out var list) ? list.Count : 0;
}
