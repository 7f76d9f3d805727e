namespace Corvel.Table;

/// <summary>The shop's products, in ascending display order (products of equal order keep their file order).</summary>
public sealed class ProductTable : Table<ProductDefine>
{
    public override void Initialize()
    {
        base.Initialize();
        m_tables = [.. m_tables.OrderBy(p => p.m_order)];
    }

    /// <summary>Fills the caller's list with the products of the category, in table order.</summary>
    public List<ProductDefine> GetList(ProductCategory category, List<ProductDefine> list)
    {
        list.Clear();
        list.AddRange(m_tables.Where(p => p.Category == category));
        return list;
    }

    /// <summary>Fills the caller's list with the unlimited packages, highest display order first.</summary>
    public List<ProductDefine> GetInterstitialProducts(List<ProductDefine> list)
    {
        list.Clear();
        list.AddRange(m_tables.Where(p => p.Category == ProductCategory.Package && p.m_maxPurchase <= 0).OrderByDescending(p => p.m_order));
        return list;
    }
}
