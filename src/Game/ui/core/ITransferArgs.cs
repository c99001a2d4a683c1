namespace UI;

/// Marks the arguments handed to screens, windows and loading screens when they open.
public interface ITransferArgs;
