using Tessella.Runtime.Storage;
using TemporaryFolder = Tessella.Tests.Runtime.Storage.TemporaryFolder;

namespace Tessella.Tests.Support;

/// <summary>A preferences file of a test's own, in a temporary folder, that each engine of the test opens in turn.</summary>
public sealed class TemporaryPreferences : IDisposable
{
    private readonly TemporaryFolder m_folder = new();

    public string Path => m_folder.File("prefs");

    /// <summary>Opens the file in the current engine, as a new run of the program does, with no player record loaded.</summary>
    public void Open()
    {
        Preferences.Open(new PreferencesStore(Path));
        PlayerManager.Initialize();
    }

    public void Dispose() => m_folder.Dispose();
}
