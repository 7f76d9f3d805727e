using Tessella.Desktop;

namespace Tessella.Tests.Support.Services;

/// <summary>A notification bus that keeps what was posted, or refuses everything when given a reason.</summary>
public sealed class RecordingNotificationBus : INotificationBus
{
    public string? Refusal { get; set; }

    public List<(string Title, string Body)> Posted { get; } = [];

    public bool Post(string title, string body, out string error)
    {
        error = Refusal ?? string.Empty;
        if (Refusal is not null)
        {
            return false;
        }

        Posted.Add((title, body));
        return true;
    }
}
