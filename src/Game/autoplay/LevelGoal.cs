using System.Numerics;
using Platform;

namespace Autoplay;

/// What the built-in player is after in a level at one moment.
public enum GoalKind
{
    /// Walk to an enemy and strike it.
    Fight,
    /// Walk to a thing and strike it (a quest item to destroy, a prop in the way).
    Strike,
    /// Walk onto a thing and stand there (a quest item to pick, a lever, a floor tile).
    StandOn,
    /// Walk to a place (the exit, an area that closes for a fight, a waypoint, somewhere not seen yet).
    WalkTo,
    /// Nothing to do but wait (an arena between waves).
    Wait,
}

/// A goal: what kind, what it is (for the log and the stuck report), where, and the thing itself when it is one.
public sealed record LevelGoal(GoalKind Kind, string What, Vector3 Place, Component? Target = null)
{
    /// The key under which a goal that cannot be reached is set aside for a while.
    public object Key => (object?)Target ?? new Vector3(MathF.Round(Place.X), 0f, MathF.Round(Place.Z));

    /// A place as the log and the report give it: "(12.0, 0.0, -3.5)".
    public static string Describe(Vector3 p) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"({p.X:F1}, {p.Y:F1}, {p.Z:F1})");
}
