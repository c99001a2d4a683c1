using Platform;

namespace Autoplay;

/// How the built-in player plays: what it presses on each screen and the thresholds of its fighting, read from
/// "Settings/Autoplay".
public sealed class AutoplaySettings : DataAsset
{
    public const string ResourcePathDefault = "Settings/Autoplay";

    /// What to press on each screen, the first that applies winning.
    public List<MenuChoice> MenuChoices = new();
    /// Seconds a screen with buttons may stand without any choice applying before the back key is pressed.
    public float UnknownScreenPatience = 8f;
    /// Screens whose buttons the player leaves alone (the combat HUD: it plays with the controls instead).
    public List<string> IgnoredScreens = new();
    /// Game seconds a level may take before the player gives it up as stuck.
    public float LevelBudgetSeconds = 600f;
    /// Seconds without getting nearer the goal before the player counts itself stuck and tries something else.
    public float StuckSeconds = 2.5f;
    /// Enemies nearer than this are fought before anything else.
    public float EngageDistance = 7f;
    /// The hero strikes enemies nearer than this.
    public float StrikeDistance = 2.2f;
    /// Spells are cast when an enemy is nearer than this.
    public float SpellDistance = 4f;
    /// A potion is drunk below this share of health.
    public float PotionHealthRatio = 0.4f;
    /// Kinds of enemy gone after first in an arena (they hurt from afar): one counts as this many metres nearer than it is.
    public List<string> FirstTargets = new();
    public float FirstTargetBias = 3f;
    /// Distance at which a waypoint of the path counts as reached.
    public float PathPointReach = 0.7f;

    public static AutoplaySettings Load(World world) => world.Resources.Load<AutoplaySettings>(ResourcePathDefault) ?? new AutoplaySettings();
}
