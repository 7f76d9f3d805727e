using System.Runtime.CompilerServices;
using Tessella.Runtime.Platform;

namespace Tessella.Tests.Support;

/// <summary>
/// Points the game's data folder at a temporary folder for the whole test run, so that managers started by the
/// shipped scenes (reminders, game events) never write into the user's real data folder.
/// </summary>
internal static class TestDataFolder
{
    [ModuleInitializer]
    internal static void Redirect() =>
        Device.PersistentDataPath = Directory.CreateTempSubdirectory("tessella-test-data-").FullName;
}
