namespace Tessella.Runtime.Platform.Services;

/// <summary>The analytics platform's remote key-value configuration.</summary>
public interface IRemoteConfig
{
    /// <summary>Checks that the service can be used; answers with whether it can and a status for the log.</summary>
    void CheckAvailability(Action<bool, string> answer);

    /// <summary>The values that answer for keys the service has no value for.</summary>
    void SetDefaults(IReadOnlyDictionary<string, string> defaults);

    /// <summary>The active value of the key, else its default, else empty.</summary>
    string GetString(string key);

    /// <summary>Fetches new values unless the last fetch is younger than <paramref name="cacheExpiry"/>; answers with success.</summary>
    void Fetch(TimeSpan cacheExpiry, Action<bool> done);

    /// <summary>Makes the fetched values the active ones; false when there was nothing new.</summary>
    bool Activate();
}
