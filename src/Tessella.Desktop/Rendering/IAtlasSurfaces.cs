namespace Tessella.Desktop;

/// <summary>The textures atlas pages and large images live in, by number; pixels are premultiplied RGBA, rows top first.</summary>
internal interface IAtlasSurfaces
{
    /// <summary>A new texture, transparent until uploaded to; its number is reused once released.</summary>
    int Create(int width, int height);

    void Upload(int surface, int x, int y, int width, int height, byte[] pixels);

    void Release(int surface);
}
