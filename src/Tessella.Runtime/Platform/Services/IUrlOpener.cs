namespace Tessella.Runtime.Platform.Services;

/// <summary>Opens a web address in the user's browser.</summary>
public interface IUrlOpener
{
    /// <summary>Hands the address to the browser; false with the reason when it could not.</summary>
    bool Open(Uri address, out string error);
}
