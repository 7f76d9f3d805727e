using System.Diagnostics;
using System.Net.NetworkInformation;
using System.Reflection;
using Tessella.Runtime.Core;

namespace Tessella.Runtime.Platform;

/// <summary>
/// Facts about the device and the few things the game asks of it, as the current engine sees them. Tests replace
/// the values they need (language, country, clock, reachability) in their own engine; the defaults read the real
/// machine.
/// </summary>
public static class Device
{
    private static readonly EngineLocal<Facts> s_facts = new(static () => new Facts());

    /// <summary>The local clock; tests replace it.</summary>
    public static Func<DateTime> Clock
    {
        get => s_facts.Value.Clock;
        set => s_facts.Value.Clock = value;
    }

    /// <summary>Whether a network connection exists; tests replace it.</summary>
    public static Func<bool> NetworkReachable
    {
        get => s_facts.Value.NetworkReachable;
        set => s_facts.Value.NetworkReachable = value;
    }

    /// <summary>Opens web addresses; tests replace it to see what would be opened.</summary>
    public static Func<Uri, bool> UrlOpener
    {
        get => s_facts.Value.UrlOpener;
        set => s_facts.Value.UrlOpener = value;
    }

    public static SystemLanguage systemLanguage
    {
        get => s_facts.Value.Language ??= LanguageNames.FromCultureName(LanguageNames.CurrentCultureName());
        set => s_facts.Value.Language = value;
    }

    /// <summary>The two-letter country code of the locale, upper case ("KR"), or empty when unknown.</summary>
    public static string Country
    {
        get => s_facts.Value.Country ??= LanguageNames.RegionOf(LanguageNames.CurrentCultureName());
        set => s_facts.Value.Country = value;
    }

    public static DateTime Now => Clock();

    public static bool IsNetworkReachable => NetworkReachable();

    /// <summary>The application's name, handed in by the host.</summary>
    public static string ProductName
    {
        get => s_facts.Value.ProductName;
        set => s_facts.Value.ProductName = value;
    }

    public static string AppVersion
    {
        get => s_facts.Value.AppVersion;
        set => s_facts.Value.AppVersion = value;
    }

    public static string PlatformName => OperatingSystem.IsLinux() ? "Linux" : OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "macOS" : "Desktop";

    /// <summary>The folder the game writes its files into; the host sets it (see <see cref="DefaultDataPath"/>).</summary>
    public static string PersistentDataPath
    {
        get => s_facts.Value.PersistentDataPath;
        set => s_facts.Value.PersistentDataPath = value;
    }

    /// <summary>Opens an http or https address in the user's browser; anything else is refused and logged.</summary>
    public static bool OpenURL(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            EngineLog.LogWarning($"Not opening '{address}': only http and https addresses are opened.");
            return false;
        }

        return UrlOpener(uri);
    }

    /// <summary>Ends the application at the end of the frame.</summary>
    public static void Quit() => Engine.Current.RequestQuit();

    /// <summary>Forgets the values that tests set in the current engine.</summary>
    public static void ResetToMachine()
    {
        Facts set = s_facts.Value;
        s_facts.Value = new Facts { ProductName = set.ProductName, AppVersion = set.AppVersion, PersistentDataPath = set.PersistentDataPath };
    }

    private static bool OpenWithDesktop(Uri uri)
    {
        string opener = OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        try
        {
            var start = new ProcessStartInfo(opener) { UseShellExecute = false };
            start.ArgumentList.Add(uri.AbsoluteUri);
            using Process? process = Process.Start(start);
            return process is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            EngineLog.LogWarning($"Could not open {uri.AbsoluteUri}: {e.Message}");
            return false;
        }
    }

    private static string ReadVersion()
    {
        Assembly assembly = Assembly.GetEntryAssembly() ?? typeof(Device).Assembly;
        string? informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        return informational?.Split('+')[0] ?? assembly.GetName().Version?.ToString(3) ?? "1.0.0";
    }

    /// <summary>The application's folder in the user's data folder: $XDG_DATA_HOME/<paramref name="applicationFolder"/> or ~/.local/share/...</summary>
    public static string DefaultDataPath(string applicationFolder)
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, applicationFolder);
    }

    /// <summary>One engine's device facts.</summary>
    private sealed class Facts
    {
        public SystemLanguage? Language;
        public string? Country;
        public Func<DateTime> Clock = () => DateTime.Now;
        public Func<bool> NetworkReachable = NetworkInterface.GetIsNetworkAvailable;
        public Func<Uri, bool> UrlOpener = OpenWithDesktop;
        public string ProductName = string.Empty;
        public string AppVersion = ReadVersion();
        public string PersistentDataPath = string.Empty;
    }
}
