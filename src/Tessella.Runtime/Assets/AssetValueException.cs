namespace Tessella.Runtime.Assets;

/// <summary>An asset value that cannot be read; the message says what was expected.</summary>
internal sealed class AssetValueException(string message) : Exception(message);
