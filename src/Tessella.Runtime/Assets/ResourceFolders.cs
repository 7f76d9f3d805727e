namespace Tessella.Runtime.Assets;

/// <summary>
/// Where resource files are found: an ordered list of folders laid over one another, the first folder that has a
/// file wins. A file named <c>X.removed</c> in a folder hides the file or folder X of the folders after it, so a
/// folder laid over the shipped one can replace or take away single files and leave the rest in place.
/// Paths are relative, with '/' between their parts; one that leads outside the folders is refused.
/// </summary>
public sealed class ResourceFolders
{
    public const string REMOVED_SUFFIX = ".removed";

    private readonly string[] m_folders;

    /// <param name="folders">The folders, the one whose files win first.</param>
    public ResourceFolders(params IReadOnlyList<string> folders)
    {
        if (folders.Count == 0)
        {
            throw new ArgumentException("At least one resource folder is needed.", nameof(folders));
        }

        m_folders = [.. folders.Select(folder => Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder)))];
    }

    public IReadOnlyList<string> Folders => m_folders;

    /// <summary>The folder whose files win over all others.</summary>
    public string Top => m_folders[0];

    /// <summary>
    /// <paramref name="path"/> with its "." and ".." parts resolved, relative to every folder; none when it leads
    /// outside them ("" for the folders themselves).
    /// </summary>
    public string? Inside(string path)
    {
        string full = Path.GetFullPath(Path.Combine(Top, path));
        if (full == Top)
        {
            return string.Empty;
        }

        return full.StartsWith(Top + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? full[(Top.Length + 1)..] : null;
    }

    /// <summary>The file at a relative path (see <see cref="Inside"/>) in the first folder that has it, unless a folder before hides it.</summary>
    public string? FindFile(string relativePath)
    {
        for (int i = 0; i < m_folders.Length; i++)
        {
            string file = Path.Combine(m_folders[i], relativePath);
            if (File.Exists(file))
            {
                return file;
            }

            if (Hides(i, relativePath))
            {
                return null;
            }
        }

        return null;
    }

    /// <summary>
    /// The files of one folder (a relative path, not its subfolders) whose names end with <paramref name="suffix"/>,
    /// merged over every folder, by name order; none when no folder has it.
    /// </summary>
    public string[]? FilesIn(string relativeFolder, string suffix)
    {
        var files = new SortedDictionary<string, string>(StringComparer.Ordinal);
        var hidden = new HashSet<string>(StringComparer.Ordinal);
        bool found = false;
        for (int i = 0; i < m_folders.Length; i++)
        {
            string directory = Path.Combine(m_folders[i], relativeFolder);
            if (Directory.Exists(directory))
            {
                found = true;
                string[] names = [.. Directory.EnumerateFiles(directory).Select(Path.GetFileName)!];
                foreach (string name in names)
                {
                    if (name.EndsWith(suffix, StringComparison.Ordinal) && !hidden.Contains(name))
                    {
                        files.TryAdd(name, Path.Combine(directory, name));
                    }
                }

                // A folder's marks hide only the files of the folders after it.
                hidden.UnionWith(names.Where(name => name.EndsWith(REMOVED_SUFFIX, StringComparison.Ordinal)).Select(name => name[..^REMOVED_SUFFIX.Length]));
            }

            if (Hides(i, relativeFolder))
            {
                break;
            }
        }

        return found ? [.. files.Values] : null;
    }

    /// <summary>Whether folder <paramref name="index"/> hides the path, or a folder on it, from the folders after it.</summary>
    private bool Hides(int index, string relativePath)
    {
        for (string part = relativePath; part.Length > 0; part = Path.GetDirectoryName(part) ?? string.Empty)
        {
            if (File.Exists(Path.Combine(m_folders[index], part + REMOVED_SUFFIX)))
            {
                return true;
            }
        }

        return false;
    }

    public override string ToString() => string.Join(" over ", m_folders);
}
