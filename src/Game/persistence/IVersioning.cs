namespace Utils.Persistence;

/// One step of the chain that brings a save record to the current layout.
public interface IVersioning
{
    /// The version the conversion produces.
    DataVersions Version { get; }

    /// Converts <paramref name="oldData"/> when it is older than <see cref="Version"/>; otherwise returns it unchanged.
    PlayerData Convert(PlayerData oldData);
}
