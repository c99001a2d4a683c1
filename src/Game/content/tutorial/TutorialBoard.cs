using CharacterUtils;
using Platform;
using Platform.Ui;
using Utils;

namespace Tutorial;

/// The board of the on-screen control rig that walks a new player through the controls after the greetings. Its
/// texts are the translations of "tutorialStep" + board step, with every "{Action}" in them replaced by the controls
/// the player has bound to that action; from the first step on a pointer marks each control on screen in turn. The
/// board's button (a click, a tap, or submit from the keyboard or pad while it holds the focus) moves it on; with n
/// elements it shows the texts of steps 0 to n and closes on the next press. While it is open the hero is held.
public sealed class TutorialBoard : Component
{
    public const string TextKeyPrefix = "tutorialStep";

    [Serialized] private List<RectTransform> _tutorialElements = new();
    [Serialized] private List<RectTransform> _pointerPositions = new();
    [Serialized] private Text? _tutorialText = null;
    [Serialized] private RectTransform? _pointer = null;
    /// Moves the board on.
    public Button? NextButton;

    private int _boardStep;
    private bool _isOpen;
    private (int, InputDeviceKind, bool) _namedFor;

    public int BoardStep => _boardStep;
    public bool IsOpen => _isOpen;
    public IReadOnlyList<RectTransform> Elements => _tutorialElements;
    public IReadOnlyList<RectTransform> PointerPositions => _pointerPositions;
    public string Text => _tutorialText?.Content ?? "";
    public RectTransform? Pointer => _pointer;

    /// The board of the level's control rig; when the rig names none, any board in the scenes.
    public static TutorialBoard? Find()
    {
        var world = World.Current;
        return world?.FindObjectOfType<OnScreenControls>(includeInactive: true)?.TutorialBoard?.GetComponent<TutorialBoard>()
            ?? world?.FindObjectOfType<TutorialBoard>(includeInactive: true);
    }

    protected override void Awake()
    {
        if (World.FindObjectOfType<OnScreenControls>(includeInactive: true) is { } rig)
            rig.TutorialBoard = SceneObject;
        if (NextButton is not null)
            NextButton.OnClick += OnStepIncrease;
        LocalisationManager.LocalisationChangedEvent -= ShowStepText;
        LocalisationManager.LocalisationChangedEvent += ShowStepText;
        ShowStepText();
        _pointer?.SceneObject.SetActive(false);
        // The board waits hidden in the rig until the greetings have been said.
        SceneObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        LocalisationManager.LocalisationChangedEvent -= ShowStepText;
        if (NextButton is not null)
            NextButton.OnClick -= OnStepIncrease;
    }

    /// Shows the board where it stands and holds the hero until it closes.
    public void Open()
    {
        _isOpen = true;
        SceneObject.SetActive(true);
        ShowStepText();
        HoldHero();
        if (NextButton is not null)
            World.GetSystem<UiSystem>()?.Select(NextButton);
        Log.Info("Tutorial board opened");
    }

    /// Shows the pointer at the control of the current board step, with that control drawn over the board.
    public void NextStep()
    {
        if (_boardStep >= _tutorialElements.Count)
            return;
        // Only the control the board tells about now is marked, and only while it is on screen.
        var shown = _tutorialElements[_boardStep].GetComponent<RigControlMarker>() is not { IsOnScreen: false };
        _pointer?.SceneObject.SetActive(shown);
        Transform.SetAsLastSibling();
        for (var i = 0; i < _tutorialElements.Count; i++)
            _tutorialElements[i].SceneObject.SetActive(shown && i == _boardStep);
        _tutorialElements[_boardStep].Transform.SetAsLastSibling();
        if (_pointer is not null && _boardStep < _pointerPositions.Count)
        {
            var target = _pointerPositions[_boardStep];
            _pointer.AnchorMin = target.AnchorMin;
            _pointer.AnchorMax = target.AnchorMax;
            _pointer.AnchoredPosition = target.AnchoredPosition;
        }
    }

    /// The board's button: the next board step, or the end of the board after the last.
    public void OnStepIncrease()
    {
        _boardStep++;
        if (_boardStep < _tutorialElements.Count)
            NextStep();
        else
        {
            _pointer?.SceneObject.SetActive(false);
            foreach (var element in _tutorialElements)
                element.SceneObject.SetActive(false);
        }
        if (_boardStep < _tutorialElements.Count + 1)
        {
            ShowStepText();
            return;
        }
        Close();
    }

    // A pause screen that resumes with control change gives the hero back; while the board is open it is held again.
    // A player who picks up the pad (or rebinds) reads the board's text again in the controls now in use.
    protected override void LateUpdate()
    {
        if (!_isOpen)
            return;
        HoldHero();
        if (ControlNames.State(InputSystem.Of(World)) != _namedFor)
            ShowStepText();
    }

    private void Close()
    {
        _isOpen = false;
        SceneObject.SetActive(false);
        if (World.FindObjectOfType<PlayerControlEnabler>() is { } hero)
            hero.EnableControls();
        Log.Info("Tutorial board closed");
    }

    private void HoldHero()
    {
        if (World.FindObjectOfType<PlayerControlEnabler>() is { } hero && hero.SceneObject.Layer != Layers.Dead)
            hero.DisableControls();
    }

    private void ShowStepText()
    {
        if (IsDestroyed || World != World.Current)
        {
            LocalisationManager.LocalisationChangedEvent -= ShowStepText;
            return;
        }
        _namedFor = ControlNames.State(InputSystem.Of(World));
        if (_tutorialText is not null)
            _tutorialText.Content = ControlNames.Fill(Utilities.GetTranslation(TextKeyPrefix + _boardStep));
    }
}
