namespace Tessella.Benchmarks;

/// <summary>The game's resource folder in the source tree, found upwards from the benchmark's binary.</summary>
internal static class ShippedResources
{
    public static string Find()
    {
        for (DirectoryInfo? directory = new(AppContext.BaseDirectory); directory is not null; directory = directory.Parent)
        {
            string shipped = Path.Combine(directory.FullName, "src", "Tessella", "resources");
            if (Directory.Exists(shipped))
            {
                return shipped;
            }
        }

        throw new DirectoryNotFoundException("No src/Tessella/resources above " + AppContext.BaseDirectory);
    }
}
