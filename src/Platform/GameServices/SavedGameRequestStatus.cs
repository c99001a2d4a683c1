namespace Platform.GameServices;

/// How a saved-games request ended.
public enum SavedGameRequestStatus
{
    Success,
    /// The service did not answer in time (a back end's own limit, or the caller's).
    TimeoutError,
    /// The service failed on its side: storage unreachable, unwritable or broken.
    InternalError,
    /// Nobody is signed in, or the sign-in is no longer valid.
    AuthenticationError,
    /// The request itself was wrong: a slot name the service cannot store, a negative played time.
    BadInputError,
}
