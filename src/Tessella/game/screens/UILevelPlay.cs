using System.Collections;
using System.Globalization;
using System.Numerics;
using Corvel;
using Corvel.UI;
using Tessella.Runtime.Core;
using Tessella.Runtime.Events;
using Tessella.Runtime.Routines;
using Tessella.Runtime.Tweening;
using Tessella.Runtime.UI;
using Tessella.Runtime.UI.Widgets;

namespace Tessella;

/// <summary>
/// The play HUD: level, running clock, best time, the stars of the attempt (they rise when a level is prepared
/// and drop as the rating falls), the hint points, and the hint, shop, rewarded-video, reset and editor buttons.
/// </summary>
public sealed class UILevelPlay : UIPlay
{
    public const string SHOP_LAYER = "Shop";
    public const string NO_RECORD = "-";

    private const float STAR_SECONDS = 1f;
    /// <summary>
    /// Shorter than STAR_SECONDS, so the rises overlap: with three stars they begin at 0, 0.2 and
    /// 0.4 seconds and the last settles at about 1.4.
    /// </summary>
    private const float STAR_INTERVAL = 0.2f;
    private const float STAR_RISE = -100f;
    private const float STAR_FALL = -150f;
    private const float EDIT_FADE = 0.3f;

    [SerializeField] private Text? m_hintPointsText;
    [SerializeField] private Image[] m_starImages = [];
    [SerializeField] private Button? m_editButton;
    [SerializeField] private Text? m_recordedPlayTimeText;
    [SerializeField] private Text? m_currentPlayTimeText;
    [SerializeField] private GameObject? m_advertisingIndicator;
    [SerializeField] private JumppingIndicator? m_advertisingJumpIndicator;
    [SerializeField] private Button? m_hintButton;
    [SerializeField] private Button? m_shopButton;
    [SerializeField] private Button? m_advertisingButton;

    /// <summary>
    /// The stars' own colours by index, parallel to m_starImages and taken in Awake before a fade
    /// changes their alpha.
    /// </summary>
    private Color[] m_starColors = [];

    // The clock's text as last made, and the whole second it shows.
    private string? m_shownPlayTime;
    private int m_shownPlayTimeSeconds = -1;

    /// <summary>The editor button is offered, and works, only while the configuration's debug switch is on.</summary>
    private static bool IsDebugMode => Configure.TryGetInstance(out Configure? configure) && configure.m_isDebugMode;

    public override void UpdateLevelInfo(int level)
    {
        base.UpdateLevelInfo(level);
        if (m_recordedPlayTimeText is not null)
        {
            float best = PlayerManager.GetClearTime(level);
            // The cast drops the fraction, so a best time of 0.9 seconds counts as no record,
            // while 75.8 is shown as 00:01:15.
            m_recordedPlayTimeText.text = (int)best <= 0 ? NO_RECORD : FormatDuration(best);
        }

        // Ends the rise and drop routines of the previous attempt. A drop left running would
        // deactivate its star in the middle of the new rise.
        StopAllRoutines();
        for (int i = 0; i < m_starImages.Length; i++)
        {
            Image star = m_starImages[i];
            // Fades are tweens on the image; moves, turns and scaling are tweens on its transform.
            // Both are killed before the values below are set, or a running tween would overwrite
            // them.
            Tweens.Kill(star);
            Tweens.Kill(star.transform);
            star.gameObject.SetActive(false);
            // Keeps the star's own colour and clears only the alpha, which PreareStars fades back
            // to 1.
            star.color = m_starColors[i].WithAlpha(0f);
            star.transform.localPosition = new Vector3(0f, STAR_RISE, 0f);
            star.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        }

        StartRoutine(PreareStars());
    }

    /// <summary>Runs every frame of play: the clock's text is made anew only when the whole second it shows changes.</summary>
    public void UpdatePlayTime(float seconds)
    {
        int whole = (int)seconds;
        if (m_currentPlayTimeText is null || (whole == m_shownPlayTimeSeconds && ReferenceEquals(m_currentPlayTimeText.text, m_shownPlayTime)))
        {
            return;
        }

        m_shownPlayTimeSeconds = whole;
        m_shownPlayTime = FormatDuration(seconds);
        m_currentPlayTimeText.text = m_shownPlayTime;
    }

    /// <summary>Drops every star above <paramref name="rating"/> that is still shown.</summary>
    public void UpdateRating(int rating)
    {
        Log.Trace("RATING: " + rating);
        // The rating is the index of the last star kept: with three stars, rating 2 drops none, 1
        // drops the star at index 2, and 0 drops those at 1 and 2.
        for (int i = rating + 1; i < m_starImages.Length; i++)
        {
            // Stars that have finished dropping are inactive and are passed over.
            if (m_starImages[i].gameObject.activeSelf)
            {
                StartRoutine(DropStar(m_starImages[i]));
            }
        }
    }

    /// <summary>With no hint point left the button leads to the shop; otherwise the play flow shows a hint.</summary>
    public void OnHint()
    {
        if (PlayerManager.HintPoints < 1)
        {
            OnShop();
            return;
        }

        // No point is deducted here; the label changes when UPDATE_ASSETS is broadcast.
        EventBroadcaster.Broadcast(EventDefines.SHOW_HINT);
    }

    public void OnShop() => UIManager.Instance?.Open(SHOP_LAYER);

    public void OnEdit()
    {
        // Tested again here because the method is public and can be called while the button is
        // hidden.
        if (IsDebugMode)
        {
            SubsceneManager.Instance?.Activate("Edit", EDIT_FADE, m_level);
        }
    }

    /// <summary>
    /// The outcome of the video is ignored; the callback only asks again whether another one is
    /// ready.
    /// </summary>
    public void OnAdvertising() => MainScene.Instance?.ShowCommonRewardAdvertising(_ => UpdateAdvertising(true));

    public void UpdateAdvertising(bool isAutoCheck)
    {
        bool show = isAutoCheck && ADManager.TryGetInstance(out ADManager? advertising) && advertising.IsReadyToRewardAdvertising();
        if (m_advertisingJumpIndicator is not null)
        {
            m_advertisingJumpIndicator.IsActive = show;
        }

        m_advertisingIndicator?.SetActive(show);
    }

    protected override void Awake()
    {
        base.Awake();
        m_hintButton?.onClick.AddListener(OnHint);
        m_shopButton?.onClick.AddListener(OnShop);
        m_advertisingButton?.onClick.AddListener(OnAdvertising);
        m_editButton?.onClick.AddListener(OnEdit);
        // Must come before the first UpdateLevelInfo, which reads one colour for each star image.
        m_starColors = Array.ConvertAll(m_starImages, star => star.color);
    }

    protected override void OnOpen()
    {
        base.OnOpen();
        EventBroadcaster.AddListener(EventDefines.UPDATE_ASSETS, UpdateAssetInfo);
        m_editButton?.gameObject.SetActive(IsDebugMode);
        // The listener only hears later changes, so the current count is written once at opening.
        UpdateAssetInfo();
        UpdateAdvertising(true);
    }

    protected override void OnClose()
    {
        // Pairs with the AddListener in OnOpen; without it a closed HUD would still be called.
        EventBroadcaster.RemoveListener(EventDefines.UPDATE_ASSETS, UpdateAssetInfo);
        base.OnClose();
    }

    private void UpdateAssetInfo()
    {
        if (m_hintPointsText is not null)
        {
            m_hintPointsText.text = PlayerManager.HintPoints.ToString("n0", CultureInfo.CurrentCulture);
        }
    }

    /// <summary>The stars rise one after another, <see cref="STAR_INTERVAL"/> apart, each settling in a second.</summary>
    private IEnumerator PreareStars()
    {
        foreach (Image star in m_starImages)
        {
            Transform t = star.transform;
            star.gameObject.SetActive(true);
            Tweens.Fade(star, 1f, STAR_SECONDS);
            Tweens.RotateLocal(t, Vector3.Zero, STAR_SECONDS);
            Tweens.MoveLocalY(t, 0f, STAR_SECONDS).WithEase(Ease.OutQuad);
            Tweens.Scale(t, 1f, STAR_SECONDS);
            // Waits only for the interval, not for the tweens, so the next star starts while this
            // one is still moving.
            yield return new WaitForSeconds(STAR_INTERVAL);
        }
    }

    private IEnumerator DropStar(Image star)
    {
        Transform t = star.transform;
        // A star can lose its place while it is still rising, so its rise tweens are stopped
        // before the fall begins.
        Tweens.Kill(star);
        Tweens.Kill(t);
        Tweens.Fade(star, 0f, STAR_SECONDS);
        Tweens.MoveLocalY(t, STAR_FALL, STAR_SECONDS).WithEase(Ease.InQuad);
        Tweens.RotateLocal(t, new Vector3(0f, 0f, 270f), STAR_SECONDS);
        // Lasts as long as the tweens, so the star is deactivated only once it has faded out.
        // UpdateRating then skips it.
        yield return new WaitForSeconds(STAR_SECONDS);
        star.gameObject.SetActive(false);
    }
}
