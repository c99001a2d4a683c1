namespace Utils;

/// A datagram came back that is not a synchronised server's answer to our request.
public sealed class SntpException(string message) : Exception(message);
