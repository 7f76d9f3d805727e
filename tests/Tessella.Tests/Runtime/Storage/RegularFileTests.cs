/*
 * Checks that RegularFile answers null for a missing file, returns content up to and including the
 * size limit, and throws an IOException for folders, pipes, devices and larger files.
 */
using Tessella.Runtime.Storage;
using Tessella.Tests.Support;

namespace Tessella.Tests.Runtime.Storage;

public sealed class RegularFileTests : IDisposable
{
    private readonly TemporaryFolder m_folder = new();

    public void Dispose() => m_folder.Dispose();

    [Theory]
    [InlineData("folder", "a folder")]
    [InlineData("pipe", "not a regular file")]
    [InlineData("zero device", "not a regular file")]
    [InlineData("101", "larger than the limit of 100 bytes")]
    public async Task Anything_but_a_regular_file_within_the_limit_is_refused_without_being_read(string kind, string reason)
    {
        string path = m_folder.File("file");
        UnusualFile.Make(kind, path);

        // Reading a pipe without a writer or an endless device might never return. Running it on
        // another thread with a 30 second limit turns such a hang into a failed test.
        IOException refusal = await Task.Run(() => Assert.ThrowsAny<IOException>(() => RegularFile.ReadAllBytes(path, maxBytes: 100)))
            .WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Contains(reason, refusal.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_file_reads_as_none_and_a_file_at_the_limit_is_read_whole()
    {
        Assert.Null(RegularFile.ReadAllBytes(m_folder.File("missing")));
        Assert.Null(RegularFile.ReadAllText(m_folder.File("missing-folder/file")));

        // Three bytes of UTF-8 preamble and two for the letter make exactly 5, the limit used
        // below. Reading as text drops the preamble, reading as bytes keeps it.
        File.WriteAllBytes(m_folder.File("full"), [.. System.Text.Encoding.UTF8.GetPreamble(), .. "ü"u8]);
        Assert.Equal("ü", RegularFile.ReadAllText(m_folder.File("full"), maxBytes: 5));
        Assert.Equal(5, RegularFile.ReadAllBytes(m_folder.File("full"), maxBytes: 5)!.Length);
    }
}
