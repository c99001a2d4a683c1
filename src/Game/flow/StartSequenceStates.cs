namespace Utils;

/// Steps of the start-up sequence.
public enum StartSequenceStates
{
    Begin = 0,
    IsAuthorized = 1,
    IsDataLoaded = 2,
}
