namespace CustomEvents;

/// The platform sign-in answered, on success and on failure alike.
public sealed class AuthEvent(bool isSucceed)
{
    public bool IsSucceed { get; } = isSucceed;
}
