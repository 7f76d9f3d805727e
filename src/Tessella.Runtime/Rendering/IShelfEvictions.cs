namespace Tessella.Runtime.Rendering;

/// <summary>Hears that a shelf was emptied for reuse: every slot placed on it before is gone.</summary>
public interface IShelfEvictions
{
    void ShelfEvicted(int shelf);
}
