using System.ComponentModel;
using System.Diagnostics;
using Tessella.Runtime.Platform.Services;

namespace Tessella.Desktop;

/// <summary>Opens web addresses with the desktop's opener (xdg-open; open on macOS), which hands them to the default browser.</summary>
internal sealed class DesktopUrlOpener : IUrlOpener
{
    public bool Open(Uri address, out string error)
    {
        string opener = OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        try
        {
            var start = new ProcessStartInfo(opener) { UseShellExecute = false };
            start.ArgumentList.Add(address.AbsoluteUri);
            using Process? process = Process.Start(start);
            error = process is null ? $"{opener} did not start" : string.Empty;
            return process is not null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            error = e.Message;
            return false;
        }
    }
}
