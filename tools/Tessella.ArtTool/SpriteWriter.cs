/*
 * Write turns a sprite's path into a PNG file plus, where needed, a JSON sidecar of the same name,
 * while WritePng only encodes a bitmap and needs the folder to exist.
 */
using System.Text.Json;
using SkiaSharp;

namespace Tessella.ArtTool;

/// <summary>Writes sprites as PNG files under the resources folder, with a sidecar for slicing or pivot where one is set.</summary>
internal sealed class SpriteWriter(string resourcesFolder)
{
    public void Write(Sprite sprite)
    {
        string file = Path.Combine(resourcesFolder, sprite.Path + ".png");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        WritePng(sprite.Bitmap, file);
        string sidecar = Path.Combine(resourcesFolder, sprite.Path + ".sprite.json");
        if (sprite.Border is null && sprite.Pivot is null)
        {
            // Removes a sidecar left by an earlier run, which would otherwise keep applying an old
            // border or pivot. File.Delete does nothing when the file is absent.
            File.Delete(sidecar);
            return;
        }

        var fields = new Dictionary<string, object>();
        if (sprite.Border is not null)
        {
            fields["border"] = sprite.Border;
        }

        if (sprite.Pivot is not null)
        {
            // Four decimals keep the JSON short: a third becomes 0.3333.
            fields["pivot"] = sprite.Pivot.Select(v => MathF.Round(v, 4)).ToArray();
        }

        File.WriteAllText(sidecar, JsonSerializer.Serialize(fields) + "\n");
    }

    public static void WritePng(SKBitmap bitmap, string file)
    {
        using SKData data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        using FileStream stream = File.Create(file);
        data.SaveTo(stream);
    }
}
