using Tessella.Runtime.Core;

namespace Tessella.Runtime.Platform;

/// <summary>Writing a captured image and telling the caller, shared by the hosts' captures.</summary>
public static class ScreenCaptureFile
{
    /// <summary>Replaces the file with <paramref name="bytes"/> whole or not at all; false (logged) when it cannot.</summary>
    public static bool Write(string path, byte[] bytes)
    {
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder is not null)
            {
                Directory.CreateDirectory(folder);
            }

            // A reader (the share sheet) never sees half an image: the bytes go to a temporary file first.
            string temporary = path + ".tmp";
            File.WriteAllBytes(temporary, bytes);
            File.Move(temporary, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            EngineLog.LogError($"Screen image {path} could not be written: {e.Message}");
            return false;
        }
    }

    /// <summary>Calls the caller's completion; a failure inside it is logged.</summary>
    public static void Report(string path, Action<bool>? completed, bool written)
    {
        try
        {
            completed?.Invoke(written);
        }
        catch (Exception e)
        {
            EngineLog.LogError($"Screen capture callback for {path} failed: {e}");
        }
    }
}
