using System.Collections;
using CharacterUtils;
using CustomEvents;
using GlobalEventSystem;
using Platform;
using UI;
using Utils;

/// A place the hero is revived at after a death. Walking into it makes it the current point (the one before is
/// put out); a paid point first asks its price through the activation menu. The point tagged "StartPoint" is
/// current from the start and, once the level has loaded, places the hero on itself and begins the level.
/// Its state machine hears "PICKED_OR_DESTROYED" when lit, "RESET" when put out and "SEQUENCE_BEGIN" at the
/// level's begin; its "Char" variable holds the hero.
public sealed class ResurrectionPoint : Component, ITriggerListener
{
    public const string PickedOrDestroyed = "PICKED_OR_DESTROYED";
    public const string ResetEvent = "RESET";
    public const string SequenceBegin = "SEQUENCE_BEGIN";
    public const string CharVariable = "Char";

    /// The sign over the point; it faces the camera.
    public Transform? Label;
    public ParticleEmitter? ResurrectionEffect;
    /// Lit only once its price is paid through the activation menu.
    public bool RequiresPurchase;

    private ScriptedMachine? _machine;

    public bool IsActivated { get; private set; }
    public bool IsStartPoint => SceneObject.Tag == Tags.START_POINT;

    protected override void Awake() => _machine = GetComponent<ScriptedMachine>();

    protected override void Start()
    {
        if (!IsStartPoint)
            return;
        IsActivated = true;
        PlayerRespawnManager.PlayerRespawner?.ChangeResurrectionPointTo(this);
        GlobalEventSystem<LevelLoadedEvent>.EventHappened -= OnLevelLoaded;
        GlobalEventSystem<LevelLoadedEvent>.EventHappened += OnLevelLoaded;
        // Behind the loading screen the hero waits on the point: nothing the player presses moves him yet.
        if (ObjectsProvider<CommonGameManager>.Get() is { } manager)
        {
            manager.DisableControl();
            PlaceHero();
        }
    }

    protected override void OnDestroy() => GlobalEventSystem<LevelLoadedEvent>.EventHappened -= OnLevelLoaded;

    protected override void Update()
    {
        if (Label is not null && Camera.Main(World) is { } camera)
            Label.Rotation = camera.Transform.Rotation;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (IsActivated || other.SceneObject.Tag != Tags.PLAYER || PlayerRespawnManager.PlayerRespawner is not { } respawner)
            return;
        Label?.SceneObject.SetActive(false);
        respawner.OnNonActivatedResurrectionPointEnter(this);
        if (RequiresPurchase && ObjectsProvider<UiManager>.Get()?.Push<UiActivatePointMenu>() is not null)
            return;
        respawner.ActivateEnteredResurrectionPoint();
    }

    public void OnTriggerStay(Collider other)
    {
    }

    public void OnTriggerExit(Collider other)
    {
    }

    public void OnPointActivated()
    {
        IsActivated = true;
        _machine?.SendEvent(PickedOrDestroyed);
        Log.Info($"Resurrection point '{SceneObject.Name}' lit");
    }

    /// Put out: another point became current.
    public void Reset()
    {
        IsActivated = false;
        Label?.SceneObject.SetActive(true);
        _machine?.SendEvent(ResetEvent);
    }

    public void ShowResurrectionEffect()
    {
        if (ResurrectionEffect is null)
            return;
        if (!ResurrectionEffect.SceneObject.ActiveSelf)
        {
            ResurrectionEffect.SceneObject.SetActive(true);
            return;
        }
        foreach (var particles in ResurrectionEffect.SceneObject.GetComponentsInChildren<ParticleEmitter>())
            particles.Play();
        ResurrectionEffect.SceneObject.GetComponent<AudioSource>()?.Play();
    }

    public void FireBeginSceneSequence() => _machine?.SendEvent(SequenceBegin);

    private SceneObject? PlaceHero()
    {
        if (World.Scenes.FindWithTag(Tags.PLAYER) is not { } hero)
            return null;
        hero.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
        hero.GetComponent<CommonCharacterController>()?.SetTargetLookDirectionFromRaw(System.Numerics.Vector3.Zero);
        return hero;
    }

    private void OnLevelLoaded(LevelLoadedEvent _)
    {
        GlobalEventSystem<LevelLoadedEvent>.EventHappened -= OnLevelLoaded;
        StartRoutine(BeginLevel());
    }

    private IEnumerator BeginLevel()
    {
        yield return null;
        yield return null;
        if (ObjectsProvider<CommonGameManager>.Get() is not { } manager)
            yield break;
        manager.DisableControl();
        if (PlaceHero() is { } hero)
            _machine?.SetObject(CharVariable, hero);
        manager.LevelBeginSequence(GlobalParams.Instance?.StartLevelFadeOutDuration ?? 2f, 0f, FireBeginSceneSequence);
    }
}
