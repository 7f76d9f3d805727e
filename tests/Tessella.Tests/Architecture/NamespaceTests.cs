/*
 * Compares the namespace declared in each runtime source file with the one its folder path spells,
 * and lists all mismatches in one failure.
 */
using System.Text.RegularExpressions;
using Tessella.Tests.Support;

namespace Tessella.Tests.Architecture;

/// <summary>The runtime's namespaces follow its folders, so a type's file is found from its namespace.</summary>
public class NamespaceTests
{
    /// <summary>
    /// Multiline lets ^ match at any line start, since using lines come before the declaration.
    /// Only the file-scoped form, ending in a semicolon, is recognised.
    /// </summary>
    private static readonly Regex NAMESPACE = new(@"^namespace ([\w.]+);", RegexOptions.Multiline);

    [Fact]
    public void Every_runtime_file_declares_the_namespace_of_its_folder()
    {
        string root = Path.Combine(RepositoryFolder.Root, "src", "Tessella.Runtime");
        var problems = new List<string>();
        foreach (string file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            string folder = Path.GetRelativePath(root, Path.GetDirectoryName(file)!);
            // Build output holds generated sources that follow no folder rule.
            if (folder.StartsWith("obj", StringComparison.Ordinal) || folder.StartsWith("bin", StringComparison.Ordinal))
            {
                continue;
            }

            // A file directly in the root has the relative folder "."; one in Platform/Services
            // must declare "Tessella.Runtime.Platform.Services".
            string expected = folder == "." ? "Tessella.Runtime" : "Tessella.Runtime." + folder.Replace(Path.DirectorySeparatorChar, '.');
            Match declared = NAMESPACE.Match(File.ReadAllText(file));
            if (!declared.Success || declared.Groups[1].Value != expected)
            {
                problems.Add($"{Path.GetRelativePath(root, file)} declares {(declared.Success ? declared.Groups[1].Value : "no namespace")}, not {expected}");
            }
        }

        Assert.Empty(problems);
    }
}
