/*
 * Switches one card between its face-down and face-up looks and leaves the rules of the game to
 * the listeners of Tapped. A press changes nothing here; it only raises that event with this card.
 * Turn then blocks further presses and starts the animation, while Reveal separately fills in the
 * bounty. Deal undoes both for a new round, relying on the cover and frame sprites that ReadCovers
 * remembered before Reveal replaced them.
 */
using CurrencySystem;
using Platform;
using Platform.Ui;
using Services;

namespace UI;

/// One card of the card game: face down until tapped, then the bounty's icon, its value and, for silver and gold
/// bounties, the matching frame on the front cover. Its animator's "IsActive" plays the turn.
public sealed class GameCard : PressableWidget
{
    public const string ActiveParameter = "IsActive";

    public Image? CardFrame;
    public Image? BountyImage;
    public Image? Background;
    public Text? ValueText;
    public Sprite? FrontCover;
    public Sprite? SilverFrame;
    public Sprite? GoldFrame;
    public Animator? Animator;

    private Sprite? _backCover;
    private Sprite? _authoredFrame;
    private bool _coversRead;

    public int Index { get; set; }
    public bool IsRevealed { get; private set; }

    public event Action<GameCard> Tapped = delegate { };

    protected override void Awake()
    {
        base.Awake();
        ReadCovers();
    }

    public Button? Button => OwnButton;

    /// Face down and tappable.
    public void Deal()
    {
        // Deal may run before Awake has, so the sprites are captured here too, before anything
        // below overwrites them.
        ReadCovers();
        IsRevealed = false;
        BountyImage?.SceneObject.SetActive(false);
        ValueText?.SceneObject.SetActive(false);
        CardFrame?.SceneObject.SetActive(false);
        // An earlier Reveal may have left the silver or gold frame in place.
        if (CardFrame is not null)
            CardFrame.Sprite = _authoredFrame;
        if (Background is not null)
        {
            Background.SceneObject.SetActive(true);
            Background.Sprite = _backCover;
        }
        SetTappable(true);
        Animator?.SetBool(ActiveParameter, false);
    }

    public void Tap() => Press();

    protected override void OnPressed() => Tapped(this);

    /// The tap was taken: the card turns (its bounty is shown by <see cref="Reveal"/>).
    public void Turn()
    {
        SetTappable(false);
        Animator?.SetBool(ActiveParameter, true);
    }

    public void Reveal(Bounty bounty)
    {
        IsRevealed = true;
        if (BountyImage is not null)
        {
            BountyImage.Sprite = ResourcesLoader.Instance.GetBountySprite(bounty.BountyType, bounty.Threshold);
            BountyImage.SceneObject.SetActive(true);
        }
        if (ValueText is not null)
        {
            ValueText.Content = bounty.BountyValue.ToString(System.Globalization.CultureInfo.InvariantCulture);
            ValueText.SceneObject.SetActive(true);
        }
        if (CardFrame is not null)
        {
            // A bounty that is neither silver nor gold gets the authored frame, and so does a
            // SILVER one when SilverFrame is unset.
            CardFrame.Sprite = bounty.Threshold switch
            {
                Threshold.GOLD => GoldFrame ?? _authoredFrame,
                Threshold.SILVER => SilverFrame ?? _authoredFrame,
                _ => _authoredFrame,
            };
            CardFrame.SceneObject.SetActive(true);
        }
        // Without a front cover the background keeps the sprite it already has.
        if (Background is not null && FrontCover is not null)
            Background.Sprite = FrontCover;
    }

    public void SetTappable(bool tappable)
    {
        if (Button is not null)
            Button.Interactable = tappable;
    }

    /// <summary>
    /// A card without a button counts as not tappable.
    /// </summary>
    public bool IsTappable => Button is { Interactable: true };

    private void ReadCovers()
    {
        // The sprites are read only once: a second read after Reveal would take the front cover
        // for the back. A flag is used because either sprite may itself be null.
        if (_coversRead)
            return;
        _coversRead = true;
        _backCover = Background?.Sprite;
        _authoredFrame = CardFrame?.Sprite;
    }
}
