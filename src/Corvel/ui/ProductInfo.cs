/*
 * Fills a shop card from one product and passes clicks on its button to a purchase handler.
 * SetProduct stores the product and UpdataData pushes it into whichever widgets are assigned,
 * ending with the purchase state, the rewards and the texts. If no product was set by the time
 * Start runs, the serialized id is looked up in the product table. Product and callback may arrive
 * in either order, because a change to either one evaluates again whether the button is enabled.
 */
using System.Globalization;
using Corvel.Table;
using Tessella.Runtime.Core;
using Tessella.Runtime.UI;
using Tessella.Runtime.UI.Widgets;

namespace Corvel.UI;

/// <summary>
/// A shop card for one product of the product table: icon, name, bonus badge, description, price with its payment
/// badge and the rewards. The purchase button works only where someone takes the purchase (<see cref="OnPurchaseCallback"/>);
/// otherwise it is disabled and the card says that purchases are not available.
/// </summary>
public class ProductInfo : Behaviour
{
    [SerializeField] protected string m_productId = string.Empty;
    [SerializeField] protected Image? m_iconImage;
    [SerializeField] protected Text? m_nameText;
    [SerializeField] protected GameObject? m_bonusGroup;
    [SerializeField] protected Text? m_bonusText;
    [SerializeField] protected Text? m_descText;
    [SerializeField] protected Image? m_paymentTypeImage;
    [SerializeField] protected Text? m_priceText;
    [SerializeField] protected GameObject[] m_plusIndicators = [];
    [SerializeField] protected RewardInfo[] m_elements = [];
    [SerializeField] protected Button? m_purchaseButton;
    [SerializeField] protected GameObject? m_unavailableGroup;

    private Action<ProductDefine>? m_onPurchaseCallback;

    public ProductDefine? Product { get; private set; }

    /// <summary>Takes a purchase of the card's product; without one the card cannot be bought.</summary>
    public Action<ProductDefine>? OnPurchaseCallback
    {
        get => m_onPurchaseCallback;
        set
        {
            m_onPurchaseCallback = value;
            UpdatePurchaseState();
        }
    }

    public bool CanPurchase => Product is not null && m_onPurchaseCallback is not null;

    protected override void Awake() => m_purchaseButton?.onClick.AddListener(OnPurchase);

    protected override void Start()
    {
        // A product already set by code wins over the serialized id. With an empty id, no table or
        // no match, the card keeps no product and only its purchase state is refreshed, which
        // disables the button.
        if (Product is null && !string.IsNullOrEmpty(m_productId)
            && TableManager.TryGetInstance(out TableManager? tables) && tables.GetInstance<ProductTable>()?.Find(m_productId) is { } product)
        {
            SetProduct(product);
        }
        else
        {
            UpdatePurchaseState();
        }
    }

    public void SetProduct(ProductDefine product)
    {
        Product = product;
        UpdataData();
    }

    public void OnPurchase()
    {
        // The method is public and can be called without the button, so product and callback are
        // both checked here; if either is missing, nothing happens.
        if (Product is not null)
        {
            m_onPurchaseCallback?.Invoke(Product);
        }
    }

    /// <summary>
    /// Rewrites only the name and description, so it can be called alone after a language change;
    /// UpdataData also runs it as its last step.
    /// </summary>
    public virtual void OnUpdateLanguage()
    {
        if (Product is null)
        {
            return;
        }

        if (m_nameText is not null)
        {
            m_nameText.text = Product.Name;
        }

        if (m_descText is not null)
        {
            m_descText.text = Product.Desc;
        }
    }

    public virtual void UpdataData()
    {
        if (Product is not { } product)
        {
            return;
        }

        if (m_iconImage is not null)
        {
            m_iconImage.sprite = product.Icon;
            m_iconImage.SetNativeSize();
        }

        UpdateBonus(product);
        if (m_paymentTypeImage is not null)
        {
            m_paymentTypeImage.gameObject.SetActive(true);
            // The icon is looked up by the enum member's name in lower case, so PaymentType.Money
            // asks for "money"; renaming a member changes which icon is requested. Without an icon
            // table the sprite is cleared.
            m_paymentTypeImage.sprite = IconTable.IsValidInstance
                ? IconTable.Instance!.GetIcon(product.Payment.ToString().ToLowerInvariant(), IconTable.Category.Icon)
                : null;
        }

        if (m_priceText is not null)
        {
            m_priceText.text = PriceText(product);
        }

        UpdatePurchaseState();
        UpdateRewards(product);
        OnUpdateLanguage();
    }

    /// <summary>Game points are whole numbers; money has two decimals.</summary>
    public static string PriceText(ProductDefine product) => product.Payment == PaymentType.Money
        ? product.m_paymentValue.ToString("n2", CultureInfo.CurrentCulture)
        : string.Format(CultureInfo.CurrentCulture, "{0:n0}", product.m_paymentValue);

    private void UpdateBonus(ProductDefine product)
    {
        if (m_bonusGroup is null)
        {
            return;
        }

        // A positive rate wins over the tag: 0.2 is shown as a plus sign and 20 percent in the
        // current culture's format. The tag appears only without such a rate, and with neither the
        // group is hidden.
        if (product.m_bonusRate > 0f)
        {
            m_bonusGroup.SetActive(true);
            if (m_bonusText is not null)
            {
                m_bonusText.text = string.Format(CultureInfo.CurrentCulture, "+{0:P0}", product.m_bonusRate);
            }
        }
        else if (string.IsNullOrEmpty(product.m_tag))
        {
            m_bonusGroup.SetActive(false);
        }
        else
        {
            m_bonusGroup.SetActive(true);
            if (m_bonusText is not null)
            {
                m_bonusText.text = product.m_tag;
            }
        }
    }

    private void UpdateRewards(ProductDefine product)
    {
        int shown = 0;
        for (int j = 0; j < m_elements.Length; j++)
        {
            // Slots past the end of the product's rewards get null and are hidden; rewards past
            // the last slot are not shown.
            Reward? reward = j < product.Products.Length ? product.Products[j] : null;
            m_elements[j]?.gameObject.SetActive(reward is not null);
            if (reward is not null && m_elements[j] is { } element)
            {
                element.Reward = reward;
                element.UpdataData();
                shown++;
            }
        }

        for (int j = 0; j < m_plusIndicators.Length; j++)
        {
            // One plus fewer than the rewards shown: three rewards turn on indicators 0 and 1,
            // while one or none leaves them all off.
            m_plusIndicators[j]?.SetActive(j < shown - 1);
        }
    }

    private void UpdatePurchaseState()
    {
        if (m_purchaseButton is not null)
        {
            ButtonExt.SetInteractable(m_purchaseButton, CanPurchase);
        }

        m_unavailableGroup?.SetActive(!CanPurchase);
    }
}
