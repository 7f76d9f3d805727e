namespace Tessella.Benchmarks;

/// <summary>The game's resource folder in the source tree (benchmarks run from BenchmarkDotNet's own build folders).</summary>
internal static class ResourceFolder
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
