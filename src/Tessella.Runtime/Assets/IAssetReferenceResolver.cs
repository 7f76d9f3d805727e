using Tessella.Runtime.Core;

namespace Tessella.Runtime.Assets;

/// <summary>Resolves {"ref": id} values against the objects and components of the document being built.</summary>
internal interface IAssetReferenceResolver
{
    /// <summary>The asset file being read.</summary>
    string File { get; }

    EngineObject? ResolveReference(string id, Type fieldType, string where);
}
