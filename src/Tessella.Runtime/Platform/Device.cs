using System.Net.NetworkInformation;
using System.Reflection;
using Tessella.Runtime.Core;
using Tessella.Runtime.Platform.Services;

namespace Tessella.Runtime.Platform;

/// <summary>
/// Facts about the device and the few things the game asks of it. Tests replace the values they need
/// (language, country, clock, reachability); the defaults read the real machine.
/// </summary>
public static class Device
{
    private static SystemLanguage? s_language;
    private static string? s_country;

    /// <summary>The local clock; tests replace it.</summary>
    public static Func<DateTime> Clock { get; set; } = () => DateTime.Now;

    /// <summary>Whether a network connection exists; tests replace it.</summary>
    public static Func<bool> NetworkReachable { get; set; } = NetworkInterface.GetIsNetworkAvailable;

    public static SystemLanguage systemLanguage
    {
        get => s_language ??= LanguageNames.FromCultureName(LanguageNames.CurrentCultureName());
        set => s_language = value;
    }

    /// <summary>The two-letter country code of the locale, upper case ("KR"), or empty when unknown.</summary>
    public static string Country
    {
        get => s_country ??= LanguageNames.RegionOf(LanguageNames.CurrentCultureName());
        set => s_country = value;
    }

    public static DateTime Now => Clock();

    public static bool IsNetworkReachable => NetworkReachable();

    /// <summary>The application's name, handed in by the host.</summary>
    public static string ProductName { get; set; } = string.Empty;

    public static string AppVersion { get; set; } = ReadVersion();

    public static string PlatformName => OperatingSystem.IsLinux() ? "Linux" : OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "macOS" : "Desktop";

    /// <summary>The folder the game writes its files into; the host sets it (see <see cref="DefaultDataPath"/>).</summary>
    public static string PersistentDataPath { get; set; } = string.Empty;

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

    /// <summary>Forgets values that tests set.</summary>
    public static void ResetToMachine()
    {
        s_language = null;
        s_country = null;
        Clock = () => DateTime.Now;
        NetworkReachable = NetworkInterface.GetIsNetworkAvailable;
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
}
