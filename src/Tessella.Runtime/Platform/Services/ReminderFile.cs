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
    public const string BACKUP_SUFFIX = ".bak";
    public const string DAMAGED_SUFFIX = ".damaged";

    private static readonly JsonSerializerOptions s_json = new() { WriteIndented = true };

    public string FilePath { get; } = path;

    /// <summary>
    /// The stored notifications; none when the file is missing, and none (reported) when it is unreadable. An
    /// entry that is no notification is reported and skipped, and the file is mended to the rest; the damaged
    /// file is kept beside it.
    /// </summary>
    public List<ScheduledNotification> Read()
    {
        List<JsonElement>? entries;
        try
        {
            if (RegularFile.ReadAllText(FilePath) is not { } text)
            {
                return [];
            }

            entries = JsonSerializer.Deserialize<List<JsonElement>>(text, s_json);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            EngineLog.LogError($"Scheduled notifications in {FilePath} cannot be read: {e.Message}");
            return [];
        }

        var schedule = new List<ScheduledNotification>();
        int skipped = 0;
        for (int i = 0; i < (entries?.Count ?? 0); i++)
        {
            if (TryReadEntry(entries![i]) is { } notification)
            {
                schedule.Add(notification);
            }
            else
            {
                skipped++;
                EngineLog.LogError($"Scheduled notifications in {FilePath}: entry {i + 1} is no notification ({entries[i].GetRawText()}); it is skipped.");
            }
        }

        if (skipped > 0)
        {
            Mend(schedule, skipped);
        }

        return schedule;
    }

    /// <summary>Replaces the stored notifications; false (reported) when the file cannot be written.</summary>
    public bool Write(IReadOnlyList<ScheduledNotification> notifications)
    {
        try
        {
            AtomicFile.Replace(FilePath, FilePath + BACKUP_SUFFIX, JsonSerializer.SerializeToUtf8Bytes(notifications, s_json));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.LogError($"Scheduled notifications cannot be written to {FilePath}: {e.Message}");
            return false;
        }
    }

    /// <summary>Keeps the damaged file beside it and writes the readable entries in its place.</summary>
    private void Mend(List<ScheduledNotification> schedule, int skipped)
    {
        string damaged = FilePath + DAMAGED_SUFFIX;
        try
        {
            File.Copy(FilePath, damaged, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.LogError($"Scheduled notifications in {FilePath} are not mended: the damaged file cannot be kept as {damaged} ({e.Message}).");
            return;
        }

        if (Write(schedule))
        {
            EngineLog.LogWarning($"Scheduled notifications in {FilePath} were mended: {skipped} entries removed; the damaged file is kept as {damaged}.");
        }
    }

    /// <summary>The notification an entry holds; none when it is not an object with an id, a time, a title and a body.</summary>
    private static ScheduledNotification? TryReadEntry(JsonElement entry)
    {
        if (entry.ValueKind != JsonValueKind.Object)
        {
            return null;
        }

        try
        {
            return entry.Deserialize<ScheduledNotification>(s_json) is { Title: not null, Body: not null } notification ? notification : null;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            return null;
        }
    }
}
