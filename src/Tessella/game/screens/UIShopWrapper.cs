using System.Globalization;
using Corvel;
using Corvel.Table;
using Corvel.UI;
using Tessella.Runtime.Core;
using Tessella.Runtime.Events;
using Tessella.Runtime.UI;
using Tessella.Runtime.UI.Widgets;

namespace Tessella;

/// <summary>
/// The game's shop ("Shop"): the hint-point balance, the product cards of its layout and the free-points break.
/// This edition has no payment provider, so no card takes a purchase; the break and the daily reward earn points.
/// </summary>
public sealed class UIShopWrapper : UIShop
{
    public const string LAYER_NAME = "Shop";

    [SerializeField] private Text? m_gamePointsText;
    [SerializeField] private GameObject? m_rewardAdIndicator;
    [SerializeField] private JumppingIndicator? m_rewardAdJumpIndicator;
    [SerializeField] private Button? m_freePointsButton;
    [SerializeField] private Button? m_closeButton;

    private readonly Action m_updateAssets;
    private readonly Action<bool> m_onAdvertisingResult;

    public UIShopWrapper()
    {
        m_updateAssets = UpdateAssets;
        m_onAdvertisingResult = _ => UpdateRewardAdStatus();
    }

    protected override void Awake()
    {
        base.Awake();
        m_freePointsButton?.onClick.AddListener(OnAdvertising);
        m_closeButton?.onClick.AddListener(Close);
    }

    protected override void OnOpen()
    {
        base.OnOpen();
        EventBroadcaster.AddListener(EventDefines.UPDATE_ASSETS, m_updateAssets);
        UpdateRewardAdStatus();
    }

    protected override void OnClose()
    {
        EventBroadcaster.RemoveListener(EventDefines.UPDATE_ASSETS, m_updateAssets);
        base.OnClose();
    }

    public override void UpdateAssets()
    {
        if (m_gamePointsText is not null)
        {
            m_gamePointsText.text = PlayerManager.HintPoints.ToString("n0", CultureInfo.CurrentCulture);
        }
    }

    public override void OnSupplyProduct(Reward reward) => PlayerManager.AddReward(reward);

    public override void OnSupplyCompleted() => PlayerManager.Save();

    /// <summary>Shows the free-points markers exactly while a rewarded break is ready.</summary>
    public void UpdateRewardAdStatus()
    {
        bool ready = ADManager.TryGetInstance(out ADManager? advertising) && advertising.IsReadyToRewardAdvertising();
        m_rewardAdIndicator?.SetActive(ready);
        if (m_rewardAdJumpIndicator is not null)
        {
            m_rewardAdJumpIndicator.IsActive = ready;
        }
    }

    public void PrepareRewardAdvertising() => UpdateRewardAdStatus();

    public void OnAdvertising() => MainScene.Instance?.ShowCommonRewardAdvertising(m_onAdvertisingResult);
}
