namespace Tessella.Runtime.Storage;

/// <summary>The instance lock cannot be taken for a reason other than another holder: the message names the path and what is wrong.</summary>
public sealed class InstanceLockException(string message, Exception? inner = null) : IOException(message, inner);
