using System.Diagnostics;
using System.Globalization;

namespace Tessella.Tests.Support;

/// <summary>Puts something other than an ordinary file where a file is expected.</summary>
public static class UnusualFile
{
    /// <summary>Makes <paramref name="kind"/> at <paramref name="path"/>: a "folder", a named "pipe", a link to /dev/zero ("zero device"), or a file of that many zero bytes.</summary>
    public static void Make(string kind, string path)
    {
        switch (kind)
        {
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "pipe":
                using (Process mkfifo = Process.Start("mkfifo", path))
                {
                    mkfifo.WaitForExit();
                }

                break;
            case "zero device":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            default:
                File.WriteAllBytes(path, new byte[int.Parse(kind, CultureInfo.InvariantCulture)]);
                break;
        }
    }
}
