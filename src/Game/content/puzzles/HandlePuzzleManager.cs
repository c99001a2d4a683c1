using CustomEvents;
using GlobalEventSystem;
using Platform;

namespace Puzzles;

/// A door puzzle of levers: each lever toggles some of the doors; when every door stands open the levers lock
/// and the camera shakes once per lever. A lever whose combination does not name every door is a broken puzzle:
/// the level refuses to load rather than keep its exit shut for good.
public sealed class HandlePuzzleManager : Component, IWiringCheck
{
    public const string OpenedBool = "IsOpened";

    public float OpenShakeStrength = 2f;
    public Animator[] DoorsToOpen = [];

    private readonly List<PuzzleHandle> _handles = new();

    public IReadOnlyList<PuzzleHandle> Handles => _handles;
    public bool IsSolved { get; private set; }

    protected override void Awake()
    {
        _handles.AddRange(GetComponentsInChildren<PuzzleHandle>(includeInactive: true));
        if (DoorsToOpen.Length == 0)
            Log.Warning("There are no doors to open!");
        if (WiringProblem() is { } problem)
            throw new ContentException(SceneObject.Scene?.FilePath ?? "scene", SceneObject.Path, nameof(DoorsToOpen), problem);
    }

    public string? WiringProblem()
    {
        for (var i = 0; i < DoorsToOpen.Length; i++)
            if (DoorsToOpen[i] is null)
                return $"door {i + 1} of the puzzle is missing";
        foreach (var handle in GetComponentsInChildren<PuzzleHandle>(includeInactive: true))
            if (handle.DoorsCombination.Length != DoorsToOpen.Length)
                return $"Amount of door states is not equal to amount of doors! Lever '{handle.SceneObject.Name}' names {handle.DoorsCombination.Length} door states for {DoorsToOpen.Length} doors";
        return null;
    }

    /// Toggles each door whose state is true; when all doors are then open, locks the levers and shakes the camera.
    public void ChangeDoorsState(bool[] states)
    {
        if (states.Length != DoorsToOpen.Length)
        {
            Log.Error("Amount of door states is not equal to amount of doors!");
            return;
        }
        for (var i = 0; i < states.Length; i++)
        {
            if (!states[i])
                continue;
            var door = DoorsToOpen[i];
            door.SceneObject.GetComponentInChildren<AudioSource>(includeInactive: true)?.Play();
            door.SetBool(OpenedBool, !door.GetBool(OpenedBool));
        }
        var opened = DoorsToOpen.Count(d => d.GetBool(OpenedBool));
        if (opened != DoorsToOpen.Length || DoorsToOpen.Length == 0)
            return;
        IsSolved = true;
        foreach (var handle in _handles)
        {
            handle.IsAlreadyPicked = true;
            handle.PlayEffect();
        }
        foreach (var _ in _handles)
            GlobalEventSystem<ShakeCauseHappenedEvent>.Raise(new ShakeCauseHappenedEvent(OpenShakeStrength));
        Log.Info($"Lever puzzle '{SceneObject.Path}' solved: {DoorsToOpen.Length} doors open");
    }
}
