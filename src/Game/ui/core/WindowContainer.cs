namespace UI;

/// A window waiting in the game root's queue with the arguments it opens with.
public readonly record struct WindowContainer(ITransferArgs? Args, BaseWindow Window);
