using Tessella.Runtime.Storage;
using TemporaryFolder = Tessella.Tests.Runtime.Storage.TemporaryFolder;

namespace Tessella.Tests.Support;

/// <summary>
/// A preferences file of a test's own, in a temporary folder, opened with no player record loaded; disposing puts
/// the store that was open before back and forgets the loaded record.
/// </summary>
public sealed class TemporaryPreferences : IDisposable
{
    private readonly TemporaryFolder m_folder = new();
    private readonly PreferencesStore? m_previousStore = Preferences.Current;

    public TemporaryPreferences() => Open();

    public string Path => m_folder.File("prefs");

    /// <summary>Opens the file again, as a new run of the program does, with no player record loaded.</summary>
    public void Open()
    {
        Preferences.Open(new PreferencesStore(Path));
        PlayerManager.Initialize();
    }

    public void Dispose()
    {
        PlayerManager.Initialize();
        if (m_previousStore is not null)
        {
            Preferences.Open(m_previousStore);
        }

        m_folder.Dispose();
    }
}
