using Tessella.Runtime.Events;
using Tessella.Runtime.Platform;
using Tessella.Runtime.Storage;
using Tessella.Tests.Runtime.Storage;
using Tessella.Tests.Support;

namespace Tessella.Tests.Game.Player;

/// <summary>
/// An engine of the test's own with a fresh preferences store in a temporary folder opened as its store, no live
/// player, and a fixed local date.
/// </summary>
public abstract class PreferencesFacadeFixture : IDisposable
{
    protected PreferencesFacadeFixture()
    {
        Store = new PreferencesStore(Folder.File("prefs"));
        Preferences.Open(Store);
        Today = new DateTime(2025, 2, 28, 9, 30, 0);
        Device.Clock = () => Today;
    }

    protected TemporaryFolder Folder { get; } = new();

    protected LogCapture Log { get; } = new();

    protected PreferencesStore Store { get; }

    protected DateTime Today { get; set; }

    /// <summary>The store as it is on disk now.</summary>
    protected PreferencesStore ReopenedStore() => new(Store.FilePath);

    public void Dispose()
    {
        Log.Dispose();
        Folder.Dispose();
        GC.SuppressFinalize(this);
    }
}
