using Tessella.Runtime;

namespace Tessella.Tests.Support;

/// <summary>A temporary resource folder that assets can be written into; restores the real root when disposed.</summary>
public sealed class TestResources : IDisposable
{
    private readonly string m_previousRoot = Resources.Root;

    public TestResources()
    {
        Root = Path.Combine(Path.GetTempPath(), "tessella-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        Resources.Root = Root;
    }

    public string Root { get; }

    /// <summary>The game's shipped resource folder, as copied next to the test assembly.</summary>
    public static string GameRoot => Path.Combine(AppContext.BaseDirectory, "resources");

    public void Write(string relativePath, string content)
    {
        string file = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, content);
        Resources.Root = Root;
    }

    public void Dispose()
    {
        Resources.Root = m_previousRoot;
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
