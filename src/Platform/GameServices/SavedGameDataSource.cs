namespace Platform.GameServices;

/// Where an open may read the slot from. A back end without a cache reads the same place for both.
public enum SavedGameDataSource
{
    ReadCacheOrNetwork,
    ReadNetworkOnly,
}
