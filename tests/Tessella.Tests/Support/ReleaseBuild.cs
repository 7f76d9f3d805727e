namespace Tessella.Tests.Support;

/// <summary>
/// The game published as the install and package scripts publish it (Release, self-contained, linux-x64) and its
/// tarball, made once per test run for every test in <see cref="COLLECTION"/>: publishing takes a while.
/// </summary>
public sealed class ReleaseBuild : IDisposable
{
    public const string COLLECTION = "Release build";

    private readonly string m_folder = Directory.CreateTempSubdirectory("tessella-release-").FullName;

    public ReleaseBuild()
    {
        Program = Path.Combine(m_folder, "program");
        (int published, string _, string publishError) = ScriptRun.Bash("publish-release.sh", Program);
        Assert.True(published == 0, $"publish-release.sh failed:\n{publishError}");
        (int packaged, string tarball, string packageError) = ScriptRun.Bash("package.sh", "--program", Program, "--output", m_folder);
        Assert.True(packaged == 0, $"package.sh failed:\n{packageError}");
        Tarball = tarball.Trim();
    }

    /// <summary>The published program's folder.</summary>
    public string Program { get; }

    /// <summary>The tarball package.sh made of <see cref="Program"/>.</summary>
    public string Tarball { get; }

    public void Dispose() => Directory.Delete(m_folder, recursive: true);
}

[CollectionDefinition(ReleaseBuild.COLLECTION)]
public sealed class ReleaseBuildCollection : ICollectionFixture<ReleaseBuild>;
