namespace Tessella.Runtime.Assets;

/// <summary>A text resource (level files, tables).</summary>
public sealed class TextAsset(string name, string text)
{
    public string name { get; } = name;

    public string text { get; } = text;

    public override string ToString() => name;
}
