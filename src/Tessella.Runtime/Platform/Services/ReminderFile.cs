using System.Text.Json;
using Tessella.Runtime.Core;
using Tessella.Runtime.Storage;

namespace Tessella.Runtime.Platform.Services;

/// <summary>
/// The scheduled notifications kept in a JSON file of the data folder: what a delivery started later (with only
/// the notification's id) reads its title and text from, and the whole schedule where no timer can deliver it.
/// </summary>
public sealed class ReminderFile(string path)
{
    public const string FILE_NAME = "reminders.json";

    private static readonly JsonSerializerOptions s_json = new() { WriteIndented = true };

    public string FilePath { get; } = path;

    /// <summary>The stored notifications; none when the file is missing, and none (reported) when it is unreadable.</summary>
    public List<ScheduledNotification> Read()
    {
        try
        {
            return RegularFile.ReadAllText(FilePath) is { } text
                ? JsonSerializer.Deserialize<List<ScheduledNotification>>(text, s_json) ?? []
                : [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            EngineLog.LogError($"Scheduled notifications in {FilePath} cannot be read: {e.Message}");
            return [];
        }
    }

    /// <summary>Replaces the stored notifications; false (reported) when the file cannot be written.</summary>
    public bool Write(IReadOnlyList<ScheduledNotification> notifications)
    {
        try
        {
            AtomicFile.Replace(FilePath, FilePath + ".bak", JsonSerializer.SerializeToUtf8Bytes(notifications, s_json));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.LogError($"Scheduled notifications cannot be written to {FilePath}: {e.Message}");
            return false;
        }
    }
}
