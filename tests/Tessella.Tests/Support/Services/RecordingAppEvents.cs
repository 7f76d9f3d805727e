using Tessella.Runtime.Platform.Services;

namespace Tessella.Tests.Support.Services;

/// <summary>An app-events service that is ready at once and keeps every event it is given.</summary>
public sealed class RecordingAppEvents : IAppEvents
{
    public List<(string Name, IReadOnlyDictionary<string, string> Parameters)> Events { get; } = [];

    public bool IsInitialized => true;

    public void Initialize(Action? onInitialized) => onInitialized?.Invoke();

    public void ActivateApp()
    {
    }

    public void LogEvent(string name, IReadOnlyDictionary<string, string> parameters) => Events.Add((name, new Dictionary<string, string>(parameters)));

    public IEnumerable<IReadOnlyDictionary<string, string>> Named(string name) => Events.Where(e => e.Name == name).Select(e => e.Parameters);
}
