/*
 * Checks how product and daily reward rows become typed records: sort order, category lookup,
 * reward slots and reward names. Most product tests build tab-separated text from HEADER and
 * hand-written rows and pass it through Load, while the shipped-data tests get their tables from
 * ShippedTables. All of them work in a TestWorld that belongs to the single test and collects the
 * logged errors.
 */
using Corvel.Table;
using Tessella.Tests.Support;

namespace Tessella.Tests.Framework.Tables;

public sealed class ProductTableTests : IDisposable
{
    /// <summary>
    /// Twenty tab-separated columns; each row built below must supply its cells in this order.
    /// </summary>
    private const string HEADER = "id\tcategory\torder\ttag\ticon\tnameTag\tdescTag\tmaxPurchase\tpaymentType\tpaymentValue\t"
        + "product1Type\tproduct1Value\tproduct1Count\tproduct2Type\tproduct2Value\tproduct2Count\tproduct3Type\tproduct3Value\tproduct3Count\tbonusRate\n";

    private readonly TestWorld m_world = new();

    public void Dispose() => m_world.Dispose();

    [Fact]
    public void Products_iterate_by_ascending_order_and_interstitial_packages_by_descending_order()
    {
        // The rows are given out of order and with mixed category casing, so neither file order
        // nor exact case can produce the expected lists.
        ProductTable table = Load(
            Product("three", "Package", 3, maxPurchase: 0),
            Product("one", "package", 1, maxPurchase: -1),
            Product("limited", "Package", 4, maxPurchase: 2),
            Product("two", "PACKAGE", 2, maxPurchase: 0),
            Product("points", "GamePoint", 0, maxPurchase: 0));

        Assert.Equal(["points", "one", "two", "three", "limited"], table.m_tables.Select(p => p.m_id));
        // Positions count from zero in sorted order: points, one, two.
        Assert.Equal("two", table.IndexOf(2)!.m_id);
        // The product limited, with a maxPurchase of 2, is left out, while those with 0 or -1
        // stay. The points product in the list passed in does not show up in the result either.
        Assert.Equal(["three", "two", "one"], table.GetInterstitialProducts([table.m_tables[0]]).Select(p => p.m_id));
        // The plain category list keeps limited and runs in ascending order.
        Assert.Equal(["one", "two", "three", "limited"], table.GetList(ProductCategory.Package, []).Select(p => p.m_id));
        Assert.Equal("three", table.Find("three")!.m_id);
    }

    [Fact]
    public void A_category_that_names_no_member_is_reported_and_lists_the_product_nowhere()
    {
        ProductTable table = Load(Product("odd", "Gems", 1, maxPurchase: 0));

        ProductDefine odd = table.Find("odd")!;
        Assert.Equal(ProductCategory.Unknown, odd.Category);
        // Unknown is excluded because it is the category the product fell back to.
        Assert.All(Enum.GetValues<ProductCategory>().Where(c => c != ProductCategory.Unknown), c => Assert.Empty(table.GetList(c, [])));
        Assert.Single(m_world.Log.Errors);
    }

    [Theory]
    [InlineData("GamePoint\t\t5\t\t\t\t\t\t", new[] { "GamePoint:5" })]
    [InlineData("\t\t\t\t\t\tgamepoint\t\t5", new[] { "GamePoint:5" })]
    [InlineData("Item\tskin\t1\t\t\t\tGAMEPOINT\t\t9", new[] { "Item:1", "GamePoint:9" })]
    [InlineData("GamePoint\t\t1\tItem\tbomb\t2\tItem\tfan\t3", new[] { "GamePoint:1", "Item:2", "Item:3" })]
    [InlineData("\t\t\t\t\t\t\t\t", new string[0])]
    public void Reward_triples_fill_the_slots_from_the_front(string triples, string[] expected)
    {
        // Each triples text holds nine cells, type, value and count for three products, and so
        // fills the columns between paymentValue and bonusRate.
        ProductTable table = Load("p\tGamePoint\t1\t\tgamepoint_small\tNAME\tDESC\t0\tGamePoint\t5\t" + triples + "\t0\n");

        Reward?[] products = table.Find("p")!.Products;
        Assert.Equal(ProductDefine.MAX_PRODUCT, products.Length);
        // OfType drops the null slots, and the next check requires the nulls to be at the end.
        // With only the third triple filled, its reward must therefore sit in slot 0.
        Assert.Equal(expected, products.OfType<Reward>().Select(r => $"{r.m_type}:{r.m_count}"));
        Assert.All(products.Skip(expected.Length), Assert.Null);
    }

    [Fact]
    public void The_shipped_products_are_hint_packs_priced_in_money_with_names()
    {
        ProductTable table = ShippedTables.Get<ProductTable>(m_world);

        Assert.Equal(3, table.Count);
        Assert.All(table.m_tables, p =>
        {
            Assert.Equal(ProductCategory.GamePoint, p.Category);
            Assert.Equal(PaymentType.Money, p.Payment);
            // Holds only for prices with at most two decimals.
            Assert.Equal(Math.Round(p.m_paymentValue, 2), p.m_paymentValue);
            Assert.True(p.m_paymentValue > 0);
            Assert.Equal(RewardType.GamePoint, p.Products[0]!.m_type);
            // A name equal to its tag would mean that the tag itself came back in place of a text.
            Assert.NotEqual(p.m_nameTag, p.Name);
            Assert.NotEqual(p.m_descTag, p.Desc);
        });
        // Sorting must change nothing, so the table is already in ascending order.
        Assert.Equal(table.m_tables.OrderBy(p => p.m_order), table.m_tables);
    }

    [Fact]
    public void The_shipped_daily_rewards_are_seven_days_of_game_points_in_order()
    {
        DailyRewardTable table = ShippedTables.Get<DailyRewardTable>(m_world);

        Assert.Equal(Enumerable.Range(1, 7), table.m_tables.Select(d => d.m_day));
        Assert.All(table.m_tables, d =>
        {
            Assert.Equal(RewardType.GamePoint, d.Reward!.m_type);
            Assert.True(d.Reward.m_count > 0);
        });
        // IndexOf counts from zero, so position 6 is the seventh day.
        Assert.Equal(table.IndexOf(6), table.Find("day7"));
    }

    [Theory]
    [InlineData("gamepoint", RewardType.GamePoint, "")]
    [InlineData("GamePoint", RewardType.GamePoint, "")]
    [InlineData("item", RewardType.Item, "Unknown")]
    [InlineData("nothing", RewardType.Unknown, "Unknown")]
    public void Rewards_take_their_type_by_name_and_only_game_points_have_a_name_of_their_own(string type, RewardType expected, string name)
    {
        var reward = new Reward(type, "", 5);

        Assert.Equal(expected, reward.m_type);
        Assert.Equal(5, reward.m_count);
        Assert.Equal(name, reward.Name);
        Assert.Equal(name, reward.Desc);
    }

    private ProductTable Load(params string[] rows) =>
        TableFixture.Load<ProductTable>(m_world, HEADER + string.Concat(rows), "Tables/Product");

    /// <summary>
    /// Builds a full row of twenty cells: a price of 5 game points, one reward of 1 game point in
    /// the first triple, six empty cells for the other two and a bonusRate of 0.
    /// </summary>
    private static string Product(string id, string category, int order, int maxPurchase) =>
        $"{id}\t{category}\t{order}\t\ticon\tNAME\tDESC\t{maxPurchase}\tGamePoint\t5\tGamePoint\t\t1\t\t\t\t\t\t\t0\n";
}
