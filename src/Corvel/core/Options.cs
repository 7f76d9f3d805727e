using Tessella.Runtime.Storage;

namespace Corvel;

/// <summary>
/// The player's persisted switches and the chosen language. Each switch lives in the preferences store as 1 or 0
/// under its own key, the language as its identifier; each is read from and written to the store on every access;
/// writes reach the disk with the store's next flush.
/// </summary>
public static class Options
{
    public const string SOUND_KEY = "pellogames.options.sound";
    public const string NOTIFICATION_KEY = "pellogames.options.notification";
    public const string AUTO_SIGN_IN_KEY = "pellogames.options.auto_signin";
    public const string TERMS_KEY = "pellogames.options.terms";
    public const string LIGHT_KEY = "pellogames.options.light";
    public const string LANGUAGE_KEY = "pellogames.options.language";

    public static bool SoundOn
    {
        get => Read(SOUND_KEY, true);
        set => Write(SOUND_KEY, value, true);
    }

    public static bool AllowNotification
    {
        get => Read(NOTIFICATION_KEY, true);
        set => Write(NOTIFICATION_KEY, value, true);
    }

    /// <summary>Sign in to the game service when the main scene starts.</summary>
    public static bool AudoSignIn
    {
        get => Read(AUTO_SIGN_IN_KEY, true);
        set => Write(AUTO_SIGN_IN_KEY, value, true);
    }

    public static bool TermsAndPrivacyAgreed
    {
        get => Read(TERMS_KEY, false);
        set => Write(TERMS_KEY, value, false);
    }

    /// <summary>Light colour scheme.</summary>
    public static bool IsDaylight
    {
        get => Read(LIGHT_KEY, true);
        set => Write(LIGHT_KEY, value, true);
    }

    /// <summary>The language the player chose (a language identifier such as "German"); empty to follow the device.</summary>
    public static string Language
    {
        get => Preferences.GetString(LANGUAGE_KEY, string.Empty);
        set
        {
            if (Language != value)
            {
                Preferences.SetString(LANGUAGE_KEY, value);
            }
        }
    }

    /// <summary>Any stored integer above 0 is true; an absent key reads as <paramref name="defaultValue"/>.</summary>
    private static bool Read(string key, bool defaultValue) => Preferences.GetInt(key, defaultValue ? 1 : 0) > 0;

    /// <summary>Stores 1 or 0, unless the option already reads as <paramref name="value"/>: an unchanged option writes nothing.</summary>
    private static void Write(string key, bool value, bool defaultValue)
    {
        if (Read(key, defaultValue) != value)
        {
            Preferences.SetInt(key, value ? 1 : 0);
        }
    }
}
