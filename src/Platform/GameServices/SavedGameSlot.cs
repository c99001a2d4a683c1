namespace Platform.GameServices;

/// A saved game as an open or a commit answers it: everything but its data.
/// A slot that no commit has ever written has no <see cref="Description"/>.
public sealed record SavedGameSlot(string Name, string? Description, TimeSpan PlayedTime, DateTimeOffset LastModified)
{
    /// The version the answer describes. A commit made from a version that is no longer the slot's newest leaves
    /// a conflict, settled by the next open.
    public string? Revision { get; init; }
}
