using Tessella.Runtime.Platform.Services;

namespace Tessella.Tests.Support.Services;

/// <summary>A browser that keeps the addresses it was given to open, or refuses them all when given a reason.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    public string? Refusal { get; set; }

    public List<string> Opened { get; } = [];

    public bool Open(Uri address, out string error)
    {
        error = Refusal ?? string.Empty;
        if (Refusal is not null)
        {
            return false;
        }

        Opened.Add(address.AbsoluteUri);
        return true;
    }
}
