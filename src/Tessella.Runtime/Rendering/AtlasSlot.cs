namespace Tessella.Runtime.Rendering;

/// <summary>
/// A place in an atlas page (pixels, y down): the image's own pixels at <see cref="X"/>, <see cref="Y"/>, with
/// <see cref="ShelfPacker.Padding"/> pixels of room on every side; <see cref="Shelf"/> is the shelf it sits on.
/// </summary>
public readonly record struct AtlasSlot(int Page, int X, int Y, int Width, int Height, int Shelf);
