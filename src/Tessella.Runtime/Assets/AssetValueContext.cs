using System.Text.Json;
using Tessella.Runtime.Core;

namespace Tessella.Runtime.Assets;

/// <summary>What a self-reading value (<see cref="IAssetReadable"/>) may use: nested values read like fields, and the log.</summary>
internal readonly struct AssetValueContext(IAssetReferenceResolver references, string where)
{
    /// <summary>The value's place in its asset: the file, the object path, the component and the field.</summary>
    public string Location => $"{references.File}: {where}";

    /// <summary>Reads a nested value as a field of <paramref name="type"/> would be read (references, assets, numbers...).</summary>
    public object? Read(JsonElement json, Type type, string member) => ValueReader.ReadNested(json, type, references, where + member);

    /// <summary>Reports a part of the value that is skipped while the rest is kept.</summary>
    public void ReportSkipped(string member, string problem) => EngineLog.LogError($"Asset {references.File}: {where}{member}: {problem}");

    public static AssetValueException Problem(string message) => new(message);
}
