namespace Platform;

/// A scripted input file that cannot be played; the message names the file, the line and the entry.
public sealed class ScriptedInputException(string message, Exception? inner = null) : Exception(message, inner);
