using Tessella.Runtime.Events;
using Tessella.Runtime.Platform;
using Tessella.Runtime.Storage;
using Tessella.Tests.Runtime.Storage;
using Tessella.Tests.Support;

namespace Tessella.Tests.Game.Player;

/// <summary>Tests of the static preferences facade and player manager run one at a time: they share their state.</summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class PreferencesFacadeCollection
{
    public const string NAME = "Preferences facade";
}

/// <summary>
/// A fresh preferences store in a temporary folder opened as the current store, no live player,
/// and a fixed local date; everything is put back on dispose.
/// </summary>
public abstract class PreferencesFacadeFixture : IDisposable
{
    protected PreferencesFacadeFixture()
    {
        Store = new PreferencesStore(Folder.File("prefs"));
        Preferences.Open(Store);
        PlayerManager.Initialize();
        PlayerManager.AvailableLevel = 0;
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
        PlayerManager.Initialize();
        PlayerManager.AvailableLevel = 0;
        Device.Clock = () => DateTime.Now;
        EventBroadcaster.Clear();
        Log.Dispose();
        Folder.Dispose();
        GC.SuppressFinalize(this);
    }
}
