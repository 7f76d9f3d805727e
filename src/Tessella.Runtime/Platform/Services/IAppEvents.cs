namespace Tessella.Runtime.Platform.Services;

/// <summary>The app-events service: named game events with string parameters, and the app-activation event.</summary>
public interface IAppEvents
{
    bool IsInitialized { get; }

    /// <summary>Starts the service; <paramref name="onInitialized"/> runs when it is ready.</summary>
    void Initialize(Action? onInitialized);

    /// <summary>Records that the application was started or returned to the foreground.</summary>
    void ActivateApp();

    void LogEvent(string name, IReadOnlyDictionary<string, string> parameters);
}
