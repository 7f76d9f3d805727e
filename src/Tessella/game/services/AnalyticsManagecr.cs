using System.Globalization;
using Corvel.Generic;
using Tessella;
using Tessella.Runtime.Platform;
using Tessella.Runtime.Platform.Services;

namespace Corvel;

/// <summary>
/// The game's analytics: starts the remote configuration, whose values the title screen's version check reads,
/// and reports the level events through the app-events service once the main scene has started it. Where the
/// player must consent first (in the European Union and in Korea), nothing is reported before consent.
/// </summary>
public sealed class AnalyticsManagecr : SystemBehaviour<AnalyticsManagecr>
{
    public const string VERSION_IOS_KEY = "version_ios";
    public const string VERSION_ANDROID_KEY = "version_android";

    private static readonly Dictionary<string, string> s_remoteDefaults = new(StringComparer.Ordinal)
    {
        [VERSION_IOS_KEY] = "1.0.0",
        [VERSION_ANDROID_KEY] = "1.0.0",
    };

    private bool m_analyticsInitialized;

    public bool IsInitialized => m_analyticsInitialized;

    /// <summary>Today in universal time, as eight digits: year, month, day.</summary>
    public static string UTCDate
    {
        get
        {
            DateTime today = Device.Now.ToUniversalTime();
            return string.Format(CultureInfo.InvariantCulture, "{0:0000}{1:00}{2:00}", today.Year, today.Month, today.Day);
        }
    }

    /// <summary>Whether events may be reported: always, unless the locale asks for consent that was not given.</summary>
    public static bool IsCollectionAllowed => Options.TermsAndPrivacyAgreed || !(Configure.IsLocaleInEU || Configure.IsLocaleInKR);

    public IRemoteConfig RemoteConfig => PlatformServices.RemoteConfig;

    public override void Initialize(Action<bool>? callback)
    {
        IRemoteConfig remoteConfig = PlatformServices.RemoteConfig;
        remoteConfig.CheckAvailability((available, status) =>
        {
            if (!available)
            {
                Log.Error("Analytics cannot be used: " + status);
                callback?.Invoke(false);
                return;
            }

            Log.Trace("Start analytics: " + status);
            remoteConfig.SetDefaults(s_remoteDefaults);
            m_analyticsInitialized = true;
            callback?.Invoke(true);
        });
    }

    public void StartLevel(int level) => Send("StartLevel", ("Level", LevelText(level)));

    public void ClearLevel(int level, int seconds) =>
        Send("ClearLevel", ("Level", LevelText(level)), ("Time", seconds.ToString("0000", CultureInfo.InvariantCulture)));

    public void UseHint(int level) => Send("UseHint", ("Level", LevelText(level)));

    private static string LevelText(int level) => level.ToString("0000", CultureInfo.InvariantCulture);

    private static void Send(string name, params (string Key, string Value)[] parameters)
    {
        IAppEvents appEvents = PlatformServices.AppEvents;
        if (!appEvents.IsInitialized || !IsCollectionAllowed)
        {
            return;
        }

        var values = new Dictionary<string, string>(StringComparer.Ordinal) { ["Date"] = UTCDate };
        foreach ((string key, string value) in parameters)
        {
            values[key] = value;
        }

        appEvents.LogEvent(name, values);
        Log.Info($"{name} - {string.Join(", ", values.Select(p => p.Key + ": " + p.Value))}");
    }
}
