using Tessella.Runtime.Platform;

namespace Tessella.Tests.Support;

/// <summary>
/// Sets up the device facts a host hands in, as the desktop does, in the current engine: the product name, and a
/// data folder that is a temporary folder for the whole test run, so that managers started by the shipped scenes
/// (reminders, game events) never write into the user's real data folder.
/// </summary>
internal static class TestDataFolder
{
    private static readonly Lazy<string> s_folder = new(() => Directory.CreateTempSubdirectory("tessella-test-data-").FullName);

    public static void Redirect()
    {
        Device.ProductName = GameIdentity.PRODUCT_NAME;
        Device.PersistentDataPath = s_folder.Value;
    }
}
