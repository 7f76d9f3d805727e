using System.Text.Json;

namespace Tessella.Runtime.Assets;

/// <summary>
/// A field type with a JSON form of its own, which it reads itself instead of being read field by field.
/// The loader creates a fresh instance (a parameterless constructor, public or not) and hands it the value.
/// </summary>
internal interface IAssetReadable
{
    /// <summary>Fills this instance from <paramref name="json"/>; throws <see cref="AssetValueException"/> when the whole value is unusable.</summary>
    void ReadAsset(JsonElement json, AssetValueContext context);
}
