/*
 * Reads the built assemblies' metadata, without loading them, and gathers each forbidden
 * dependency as a sentence in one list that must end up empty. The single test walks the files
 * from ProjectAssemblies, picks the rules by the assembly's own name, and feeds them from small
 * readers for type references, native modules and friend assemblies. Those readers are lazy and
 * borrow the open PE file, so their results must be consumed inside the loop pass that opened it;
 * AddRange does that.
 */
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Tessella.Tests.Architecture;

/// <summary>
/// The layers as the compiled assemblies show them: the runtime references neither the framework nor the game,
/// the framework does not reach the game, only the desktop backend touches a graphics or audio library, talks to
/// the desktop session (D-Bus) or starts programs, and the desktop uses the runtime through its public surface
/// alone. The offline tools may draw pictures of their own.
/// </summary>
public class LayerTests
{
    private const string RUNTIME = "Tessella.Runtime";
    private const string FRAMEWORK = "Corvel";
    private const string GAME = "Tessella";
    private const string DESKTOP = "Tessella.Desktop";
    private const string LEVELS = "Tessella.Levels";

    /// <summary>
    /// These are prefixes, compared without regard to case by IsMediaLibrary, so one entry covers a
    /// whole family: "MonoGame" also catches "MonoGame.Framework".
    /// </summary>
    private static readonly string[] MEDIA_LIBRARIES = ["MonoGame", "Microsoft.Xna", "SkiaSharp", "HarfBuzzSharp", "OpenAL", "SDL"];

    /// <summary>Libraries that reach the desktop session: notifications, portals.</summary>
    private static readonly string[] SESSION_LIBRARIES = ["Tmds.DBus"];

    /// <summary>The types that start other programs (xdg-open, systemd-run).</summary>
    private static readonly string[] PROCESS_TYPES = ["System.Diagnostics.Process", "System.Diagnostics.ProcessStartInfo"];

    [Fact]
    public void Every_layer_keeps_to_its_own_and_lower_layers()
    {
        var problems = new List<string>();
        foreach (string file in ProjectAssemblies())
        {
            using var stream = File.OpenRead(file);
            using var pe = new PEReader(stream);
            MetadataReader metadata = pe.GetMetadataReader();
            string name = metadata.GetString(metadata.GetAssemblyDefinition().Name);
            // The compiler records only assemblies whose types are really used, so a project
            // reference that no code touches does not appear here.
            string[] references = [.. metadata.AssemblyReferences.Select(h => metadata.GetString(metadata.GetAssemblyReference(h).Name))];

            if (name == RUNTIME)
            {
                problems.AddRange(references.Where(r => r is FRAMEWORK or GAME or DESKTOP).Select(r => $"the runtime references {r}"));
                // A friend assembly could use the runtime's internals without any forbidden
                // reference showing up, so the test assembly is the only friend accepted.
                problems.AddRange(FriendAssemblies(metadata).Where(f => f != "Tessella.Tests").Select(f => $"the runtime shows its internals to {f}"));
            }

            if (name == FRAMEWORK)
            {
                problems.AddRange(references.Where(r => r is GAME or DESKTOP).Select(r => $"the framework references {r}"));
            }

            // The levels assembly is absent from this condition because offline tools may draw,
            // but it is included in the next one: it may not reach the desktop session or start
            // programs.
            if (name is RUNTIME or FRAMEWORK or GAME)
            {
                problems.AddRange(references.Where(IsMediaLibrary).Select(r => $"{name} references {r}"));
                // Assembly names and namespaces can differ, so the namespaces of the used types
                // are checked as well as the references.
                problems.AddRange(ReferencedNamespaces(metadata).Where(IsMediaLibrary).Select(n => $"{name} uses types of {n}"));
                // A P/Invoke import leaves no assembly reference, only a module name, so native
                // calls need their own check.
                problems.AddRange(NativeLibraries(metadata)
                    .Where(IsMediaLibrary).Select(m => $"{name} calls into the native library {m}"));
            }

            if (name is RUNTIME or FRAMEWORK or GAME or LEVELS)
            {
                problems.AddRange(references.Where(IsSessionLibrary).Select(r => $"{name} references {r}"));
                problems.AddRange(ReferencedTypes(metadata).Where(PROCESS_TYPES.Contains).Select(t => $"{name} starts programs through {t}"));
            }
        }

        // Different sources can produce the same sentence; Distinct keeps the failure message to
        // one line for each problem.
        Assert.Empty(problems.Distinct());
    }

    /// <summary>The project's own assemblies next to the tests: the layers and the tools, not the tests themselves.</summary>
    private static IEnumerable<string> ProjectAssemblies()
    {
        // The pattern does not match the framework's file name, so its path is added by hand; if
        // that file is missing, opening it fails the test instead of skipping its rules.
        string[] files = [.. Directory.GetFiles(AppContext.BaseDirectory, "Tessella*.dll"), Path.Combine(AppContext.BaseDirectory, FRAMEWORK + ".dll")];
        // Guards against a pass that examined too little because the desktop build was not next to
        // the tests.
        Assert.Contains(files, f => Path.GetFileNameWithoutExtension(f) == DESKTOP);
        return files.Where(f => Path.GetFileNameWithoutExtension(f) != "Tessella.Tests");
    }

    /// <summary>
    /// The "lib" form covers native file names: "libSDL2" matches through "lib" + "SDL", while
    /// "SDL2" matches directly.
    /// </summary>
    private static bool IsMediaLibrary(string name) =>
        MEDIA_LIBRARIES.Any(library => name.StartsWith(library, StringComparison.OrdinalIgnoreCase)
            || name.StartsWith("lib" + library, StringComparison.OrdinalIgnoreCase));

    private static bool IsSessionLibrary(string name) =>
        SESSION_LIBRARIES.Any(library => name.StartsWith(library, StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// Gives full names such as "System.Diagnostics.Process", the form PROCESS_TYPES is written in.
    /// A nested type has an empty namespace in its own row, so it comes out as "." and its name.
    /// </summary>
    private static IEnumerable<string> ReferencedTypes(MetadataReader metadata) =>
        metadata.TypeReferences.Select(h => metadata.GetTypeReference(h)).Select(t => metadata.GetString(t.Namespace) + "." + metadata.GetString(t.Name));

    private static IEnumerable<string> ReferencedNamespaces(MetadataReader metadata) =>
        metadata.TypeReferences.Select(h => metadata.GetString(metadata.GetTypeReference(h).Namespace)).Distinct();

    /// <summary>
    /// Metadata rows count from 1, so the range starts there; an assembly without native imports
    /// has zero rows and yields nothing.
    /// </summary>
    private static IEnumerable<string> NativeLibraries(MetadataReader metadata) =>
        Enumerable.Range(1, metadata.GetTableRowCount(TableIndex.ModuleRef))
            .Select(row => metadata.GetString(metadata.GetModuleReference(MetadataTokens.ModuleReferenceHandle(row)).Name));

    private static IEnumerable<string> FriendAssemblies(MetadataReader metadata)
    {
        foreach (CustomAttributeHandle handle in metadata.GetAssemblyDefinition().GetCustomAttributes())
        {
            CustomAttribute attribute = metadata.GetCustomAttribute(handle);
            // An attribute class defined in the same assembly has a method definition as its
            // constructor; the cast below would throw on that, and such an attribute is not the
            // one sought.
            if (attribute.Constructor.Kind != HandleKind.MemberReference)
            {
                continue;
            }

            MemberReference constructor = metadata.GetMemberReference((MemberReferenceHandle)attribute.Constructor);
            if (constructor.Parent.Kind == HandleKind.TypeReference
                && metadata.GetString(metadata.GetTypeReference((TypeReferenceHandle)constructor.Parent).Name) == "InternalsVisibleToAttribute")
            {
                // An attribute value starts with a two-byte prolog, which must be read past before
                // the first string argument. That string may carry a key after the name:
                // "Tessella.Tests, PublicKey=00" yields "Tessella.Tests".
                BlobReader value = metadata.GetBlobReader(attribute.Value);
                value.ReadUInt16();
                yield return value.ReadSerializedString()!.Split(',')[0];
            }
        }
    }
}
