/*
 * Reads the built assemblies beside the tests as metadata, without loading or running them, and
 * fails if a layer reaches somewhere it should not. The single test walks the files from
 * ProjectAssemblies, picks the rules by the assembly's own name, and gathers each breach as a
 * sentence in one list that must end up empty. The helper methods pull type namespaces, native
 * library names and friend assemblies out of the metadata. Assemblies other than the runtime, the
 * framework and the game are opened, but no rule is applied to them.
 */
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Tessella.Tests.Architecture;

/// <summary>
/// The layers as the compiled assemblies show them: the runtime references neither the framework nor the game,
/// the framework does not reach the game, only the desktop backend touches a graphics or audio library, and the
/// desktop uses the runtime through its public surface alone. The offline tools may draw pictures of their own.
/// </summary>
public class LayerTests
{
    private const string RUNTIME = "Tessella.Runtime";
    private const string FRAMEWORK = "Corvel";
    private const string GAME = "Tessella";
    private const string DESKTOP = "Tessella.Desktop";

    /// <summary>
    /// Prefixes, not full names: IsMediaLibrary ignores case and also accepts a leading "lib", so
    /// "SDL" covers both "SDL2" and "libSDL2.so".
    /// </summary>
    private static readonly string[] MEDIA_LIBRARIES = ["MonoGame", "Microsoft.Xna", "SkiaSharp", "HarfBuzzSharp", "OpenAL", "SDL"];

    [Fact]
    public void Every_layer_keeps_to_its_own_and_lower_layers()
    {
        var problems = new List<string>();
        foreach (string file in ProjectAssemblies())
        {
            using var stream = File.OpenRead(file);
            using var pe = new PEReader(stream);
            // The metadata reader uses memory owned by the PEReader, so its strings must be
            // fetched before this iteration ends; AddRange runs the lazy queries below at once.
            MetadataReader metadata = pe.GetMetadataReader();
            string name = metadata.GetString(metadata.GetAssemblyDefinition().Name);
            string[] references = [.. metadata.AssemblyReferences.Select(h => metadata.GetString(metadata.GetAssemblyReference(h).Name))];

            if (name == RUNTIME)
            {
                // The names are compared whole, so the game's "Tessella" does not match
                // "Tessella.Runtime".
                problems.AddRange(references.Where(r => r is FRAMEWORK or GAME or DESKTOP).Select(r => $"the runtime references {r}"));
                problems.AddRange(FriendAssemblies(metadata).Where(f => f != "Tessella.Tests").Select(f => $"the runtime shows its internals to {f}"));
            }

            if (name == FRAMEWORK)
            {
                problems.AddRange(references.Where(r => r is GAME or DESKTOP).Select(r => $"the framework references {r}"));
            }

            if (name is RUNTIME or FRAMEWORK or GAME)
            {
                problems.AddRange(references.Where(IsMediaLibrary).Select(r => $"{name} references {r}"));
                // A library's namespaces can differ from its assembly name, so the referenced
                // types are checked as well as the assembly references.
                problems.AddRange(ReferencedNamespaces(metadata).Where(IsMediaLibrary).Select(n => $"{name} uses types of {n}"));
                problems.AddRange(NativeLibraries(metadata)
                    .Where(IsMediaLibrary).Select(m => $"{name} calls into the native library {m}"));
            }
        }

        Assert.Empty(problems.Distinct());
    }

    /// <summary>The project's own assemblies next to the tests: the layers and the tools, not the tests themselves.</summary>
    private static IEnumerable<string> ProjectAssemblies()
    {
        // The pattern cannot match the framework's assembly, whose name starts differently, so
        // that one is added by name.
        string[] files = [.. Directory.GetFiles(AppContext.BaseDirectory, "Tessella*.dll"), Path.Combine(AppContext.BaseDirectory, FRAMEWORK + ".dll")];
        Assert.Contains(files, f => Path.GetFileNameWithoutExtension(f) == DESKTOP);
        return files.Where(f => Path.GetFileNameWithoutExtension(f) != "Tessella.Tests");
    }

    private static bool IsMediaLibrary(string name) =>
        MEDIA_LIBRARIES.Any(library => name.StartsWith(library, StringComparison.OrdinalIgnoreCase)
            || name.StartsWith("lib" + library, StringComparison.OrdinalIgnoreCase));

    private static IEnumerable<string> ReferencedNamespaces(MetadataReader metadata) =>
        metadata.TypeReferences.Select(h => metadata.GetString(metadata.GetTypeReference(h).Namespace)).Distinct();

    /// <summary>
    /// Metadata rows count from 1; a table with no rows gives an empty range.
    /// </summary>
    private static IEnumerable<string> NativeLibraries(MetadataReader metadata) =>
        Enumerable.Range(1, metadata.GetTableRowCount(TableIndex.ModuleRef))
            .Select(row => metadata.GetString(metadata.GetModuleReference(MetadataTokens.ModuleReferenceHandle(row)).Name));

    private static IEnumerable<string> FriendAssemblies(MetadataReader metadata)
    {
        foreach (CustomAttributeHandle handle in metadata.GetAssemblyDefinition().GetCustomAttributes())
        {
            CustomAttribute attribute = metadata.GetCustomAttribute(handle);
            // An attribute class from another assembly has its constructor stored as a member
            // reference; other kinds cannot be the framework's InternalsVisibleTo.
            if (attribute.Constructor.Kind != HandleKind.MemberReference)
            {
                continue;
            }

            MemberReference constructor = metadata.GetMemberReference((MemberReferenceHandle)attribute.Constructor);
            if (constructor.Parent.Kind == HandleKind.TypeReference
                && metadata.GetString(metadata.GetTypeReference((TypeReferenceHandle)constructor.Parent).Name) == "InternalsVisibleToAttribute")
            {
                BlobReader value = metadata.GetBlobReader(attribute.Value);
                // An attribute value starts with a two-byte prolog, which must be read before the
                // string argument. The argument may carry a key after the name: "Tessella.Tests,
                // PublicKey=..." yields "Tessella.Tests".
                value.ReadUInt16();
                yield return value.ReadSerializedString()!.Split(',')[0];
            }
        }
    }
}
