namespace Tessella.Tests.Support;

/// <summary>The repository the tests were built in, for tests that read its sources or run its scripts.</summary>
public static class RepositoryFolder
{
    public static string Root { get; } = Find();

    private static string Find()
    {
        for (var directory = new DirectoryInfo(AppContext.BaseDirectory); directory is not null; directory = directory.Parent)
        {
            if (File.Exists(Path.Combine(directory.FullName, "Tessella.slnx")))
            {
                return directory.FullName;
            }
        }

        throw new DirectoryNotFoundException("Tessella.slnx not found above " + AppContext.BaseDirectory);
    }
}
