using Tessella.Runtime.UI;

namespace Tessella.Desktop;

/// <summary>Everything a rasterised text depends on: the same key draws the same pixels.</summary>
internal readonly record struct TextKey(string Text, TextFormat Format, TextAnchor Alignment, float PixelSize, int BoxWidth, int BoxHeight);
