using System.Net.NetworkInformation;
using System.Reflection;
using Tessella.Runtime.Core;
using Tessella.Runtime.Platform.Services;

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

    /// <summary>
    /// Opens an http or https address in the user's browser, through the host's <see cref="PlatformServices.UrlOpener"/>;
    /// anything else is refused. A refusal or a failure is logged.
    /// </summary>
    public static bool OpenURL(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            EngineLog.LogWarning($"Not opening '{address}': only http and https addresses are opened.");
            return false;
        }

        if (!PlatformServices.UrlOpener.Open(uri, out string error))
        {
            EngineLog.LogWarning($"Could not open {uri.AbsoluteUri}: {error}");
            return false;
        }

        return true;
    }

    /// <summary>Ends the application at the end of the frame.</summary>
    public static void Quit() => Engine.Current.RequestQuit();

    /// <summary>Forgets the values that tests set in the current engine.</summary>
    public static void ResetToMachine()
    {
        Facts set = s_facts.Value;
        s_facts.Value = new Facts { ProductName = set.ProductName, AppVersion = set.AppVersion, PersistentDataPath = set.PersistentDataPath };
    }

    /// <summary>The version the program was built with, which no engine needs to be running to read.</summary>
    public static string ProgramVersion()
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
        public string ProductName = string.Empty;
        public string AppVersion = ProgramVersion();
        public string PersistentDataPath = string.Empty;
    }
}
