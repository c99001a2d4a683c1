using CustomEvents;
using GlobalEventSystem;
using Platform;

namespace Puzzles;

/// A door puzzle of floor tiles: stepping on the tiles of <see cref="CorrectTileSequence"/> in order opens the
/// door, a wrong tile resets the progress (with the fail sound when there was progress). Solved for good.
/// A puzzle without a door, without a sequence, or with a sequence tile that is not its own is broken: the level
/// refuses to load rather than keep its door shut for good.
public sealed class TilePuzzleManager : Component, IWiringCheck
{
    public const string OpenedBool = "IsOpened";

    public float OpenShakeStrength = 2f;
    public Animator? DoorToOpen;
    public PuzzleTile[] CorrectTileSequence = [];
    /// Played on a wrong step after some progress; none for silence.
    public AudioSource? FailSound;

    private readonly List<PuzzleTile> _tiles = new();
    private int _currentIndex = -1;

    public IReadOnlyList<PuzzleTile> Tiles => _tiles;
    /// Index in the sequence of the last right tile, −1 for no progress.
    public int CurrentIndex => _currentIndex;
    public bool IsSolved { get; private set; }

    protected override void Awake()
    {
        _tiles.AddRange(GetComponentsInChildren<PuzzleTile>(includeInactive: true));
        if (WiringProblem() is { } problem)
            throw new ContentException(SceneObject.Scene?.FilePath ?? "scene", SceneObject.Path, nameof(CorrectTileSequence), problem);
    }

    public string? WiringProblem()
    {
        if (CorrectTileSequence.Length == 0)
            return "There are no puzzle tiles specified as correct sequence";
        if (DoorToOpen is null)
            return "the puzzle has no door to open";
        var own = GetComponentsInChildren<PuzzleTile>(includeInactive: true);
        for (var i = 0; i < CorrectTileSequence.Length; i++)
        {
            var tile = CorrectTileSequence[i];
            if (tile is null || !own.Contains(tile))
                return $"tile {i + 1} of the sequence is not one of the puzzle's own tiles";
            if (Array.IndexOf(CorrectTileSequence, tile) != i)
                return $"tile '{tile.SceneObject.Name}' stands twice in the sequence, which could never be solved";
        }
        return null;
    }

    public void StepOnTile(PuzzleTile tile)
    {
        var wrong = false;
        var solvedBefore = IsSolved;
        if (!IsSolved)
        {
            var index = Array.IndexOf(CorrectTileSequence, tile);
            if (index >= 0 && index == _currentIndex + 1)
            {
                tile.Press();
                _currentIndex = index;
                if (_currentIndex + 1 == CorrectTileSequence.Length)
                    Open();
            }
            else
            {
                wrong = true;
                if (_currentIndex != -1)
                    FailSound?.Play();
                _currentIndex = -1;
                foreach (var each in _tiles)
                    each.ResetTile();
            }
        }
        if (wrong || solvedBefore)
            tile.PushWhileStoodOn();
    }

    private void Open()
    {
        IsSolved = true;
        DoorToOpen!.SceneObject.GetComponentInChildren<AudioSource>(includeInactive: true)?.Play();
        DoorToOpen.SetBool(OpenedBool, true);
        GlobalEventSystem<ShakeCauseHappenedEvent>.Raise(new ShakeCauseHappenedEvent(OpenShakeStrength));
        Log.Info($"Tile puzzle '{SceneObject.Path}' solved");
    }
}
