/*
 * Holds one product row as raw cell values and turns them into typed values. Table<T>.Initialize
 * calls Update on a row once its id is indexed, and Update parses the category and payment names
 * and packs the reward triples into Products. A row with a duplicate id is not updated there, so
 * its derived properties keep their defaults. Icon, Name and Desc are looked up at each read
 * instead, so they follow the icon table and language of the moment.
 */
using Tessella.Runtime.Assets;

namespace Corvel.Table;

/// <summary>One shop product: its category, display order, badge, icon, texts, price and up to three rewards.</summary>
public sealed class ProductDefine : Element
{
    /// <summary>
    /// Must not be smaller than the number of triples in Update, or filling Products could run past
    /// its end.
    /// </summary>
    public const int MAX_PRODUCT = 3;

    public string m_category = string.Empty;
    public int m_order;
    public string m_tag = string.Empty;
    public string m_icon = string.Empty;
    public string m_nameTag = string.Empty;
    public string m_descTag = string.Empty;
    public int m_maxPurchase;
    public string m_paymentType = string.Empty;
    public double m_paymentValue;
    public string m_product1Type = string.Empty;
    public string m_product1Value = string.Empty;
    public int m_product1Count;
    public string m_product2Type = string.Empty;
    public string m_product2Value = string.Empty;
    public int m_product2Count;
    public string m_product3Type = string.Empty;
    public string m_product3Value = string.Empty;
    public int m_product3Count;
    public float m_bonusRate;

    public ProductCategory Category { get; private set; }

    public PaymentType Payment { get; private set; }

    /// <summary>The rewards of the non-empty triples in order 1, 2, 3, from slot 0; the remaining slots are empty.</summary>
    public Reward?[] Products { get; } = new Reward?[MAX_PRODUCT];

    public Sprite? Icon => IconTable.TryGetInstance(out IconTable? icons) ? icons.GetIcon(m_icon, IconTable.Category.Shop) : null;

    public string Name => TextTable.Localize(m_nameTag);

    public string Desc => TextTable.Localize(m_descTag);

    public override void Update()
    {
        // Text that names no member logs an error and gives Unknown.
        Category = Table.EnumParse(m_category, ProductCategory.Unknown);
        Payment = Table.EnumParse(m_paymentType, PaymentType.Unknown);
        (string Type, string Value, int Count)[] triples =
        [
            (m_product1Type, m_product1Value, m_product1Count),
            (m_product2Type, m_product2Value, m_product2Count),
            (m_product3Type, m_product3Value, m_product3Count),
        ];
        // Empties the slots first, so a repeated Update leaves no old reward behind.
        Array.Clear(Products);
        int slot = 0;
        foreach ((string type, string value, int count) in triples)
        {
            if (!string.IsNullOrEmpty(type))
            {
                // The slot advances only here: with triples 1 and 3 filled, they land in slots 0
                // and 1, and slot 2 stays null.
                Products[slot++] = new Reward(type, value, count);
            }
        }
    }
}
