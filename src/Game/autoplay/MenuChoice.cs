namespace Autoplay;

/// One thing the built-in player presses on a screen: the first choice whose screen is up and whose button can be
/// reached is pressed, as a player reads the screen for <see cref="After"/> seconds before pressing and presses again
/// no sooner than <see cref="Every"/> seconds later.
///
/// The screen is named by the type of a component above the button (a screen, window, panel or message box); the
/// button by the method its click calls, by the screen's field that holds it, by its object's name, or by the type of
/// a widget component on it. A
/// condition reads a property (a dotted path of properties) of the widget when the choice names one, else of the
/// screen: "IsCurrent" must be true, "!IsRevealed" false, "Board.Taps>0" a number above 0. Names are the game's own
/// type, method and property names, so the table grows with the screens without the player's code knowing them.
public sealed class MenuChoice
{
    /// Type name of a component on the button's object or above it.
    public string Screen = "";
    /// A method the button's authored click calls.
    public string? Method;
    /// The button's object name.
    public string? Object;
    /// A field or property of the screen that holds the button (a button wired in code: "CloseButton").
    public string? Field;
    /// Type name of a component on the button's object (a list widget, a card).
    public string? Widget;
    /// A condition on the widget (or the screen when no widget is named).
    public string? When;
    /// A condition on the screen.
    public string? ScreenWhen;
    /// Pressed only while a level is played (the potion offer, taken in a fight; never bought in the shops).
    public bool InLevel;
    /// Seconds the screen must have been up (real time) before the first press.
    public float After = 0.5f;
    /// Seconds between two presses of this choice.
    public float Every = 1f;
}
