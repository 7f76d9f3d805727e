/*
 * Queues the rewards passed at opening and shows them singly, cycling through a fixed set of
 * slots. Opening makes the slots and the description transparent, fills the queue and starts the
 * first step after a short delay. A step sends the previous reward out, brings the next one in and
 * holds input for a moment, or closes the layer when it is handed no reward. The inherited
 * back-key flag doubles as the input lock, so a confirm made while a step holds it is ignored.
 */
using System.Collections;
using Corvel.Sound;
using Corvel.Table;
using Tessella.Runtime.Assets;
using Tessella.Runtime.Core;
using Tessella.Runtime.Routines;
using Tessella.Runtime.Tweening;
using Tessella.Runtime.UI;
using Tessella.Runtime.UI.Widgets;

namespace Corvel.UI;

/// <summary>
/// The "RewardMessage" dialog: rewards already granted fly in one at a time through the display slots in turn;
/// each confirm brings the next, and the confirm after the last closes the dialog. Arguments: one array of
/// rewards, or the rewards themselves.
/// </summary>
public sealed class UIRewardMessage : UILayer
{
    private const float FIRST_DELAY = 0.25f;
    private const float FLY_IN = 0.8f;
    private const float FLY_OUT = 0.3f;
    /// <summary>
    /// Exceeds FLY_IN by 0.2 seconds, so a reward has settled before it can be confirmed away.
    /// </summary>
    private const float LOCK_TIME = 1f;

    [SerializeField] private Button? m_confirmButton;
    [SerializeField] private RewardInfo[] m_rewardInfos = [];
    [SerializeField] private AudioClip? m_rewardSfxClip;
    [SerializeField] private Text? m_descText;

    private readonly List<Reward?> m_rewardList = [];
    /// <summary>
    /// Null until a step shows a reward, which tells Step that there is nothing to fly out yet.
    /// </summary>
    private Reward? m_curReward;
    /// <summary>
    /// Index of the slot for the next reward, not of the one on display; Step keeps it below the
    /// slot count.
    /// </summary>
    private int m_slotIndex;

    protected override void Awake()
    {
        base.Awake();
        m_confirmButton?.onClick.AddListener(OnConfirm);
    }

    /// <summary>Shows the next reward, or closes the dialog when none is left.</summary>
    /// <returns>Whether a reward was taken from the list.</returns>
    public bool ShowReward()
    {
        Reward? next = null;
        bool taken = m_rewardList.Count > 0;
        if (taken)
        {
            next = m_rewardList[0];
            m_rewardList.RemoveAt(0);
        }

        // Started even with an empty list, because Step also flies out the last reward and closes
        // the dialog.
        StartRoutine(Step(next));
        return taken;
    }

    public void OnConfirm()
    {
        if (m_closeByBackkey)
        {
            ShowReward();
        }
    }

    protected override void OnOpen()
    {
        base.OnOpen();
        m_curReward = null;
        foreach (RewardInfo slot in m_rewardInfos)
        {
            if (SlotGroup(slot) is { } group)
            {
                group.alpha = 0f;
            }
        }

        if (m_descText is not null)
        {
            m_descText.color = m_descText.color.WithAlpha(0f);
        }

        AddRewards(Arguments);
        StartRoutine(ShowFirst());
    }

    private void AddRewards(object?[] args)
    {
        // Matches only a single argument that is itself a reward array; otherwise each argument
        // becomes one entry.
        if (args is [Reward?[] rewards])
        {
            m_rewardList.AddRange(rewards);
            return;
        }

        foreach (object? arg in args)
        {
            m_rewardList.Add(arg as Reward);
        }
    }

    private IEnumerator ShowFirst()
    {
        yield return new WaitForSeconds(FIRST_DELAY);
        ShowReward();
    }

    private IEnumerator Step(Reward? reward)
    {
        SetLocked(true);
        int slotCount = m_rewardInfos.Length;
        if (m_curReward is not null && slotCount > 0)
        {
            // The index has already moved on, so the shown slot is one behind it; adding slotCount
            // avoids a negative remainder. With 3 slots and index 0, (0 + 3 - 1) % 3 gives slot 2.
            RewardInfo shown = m_rewardInfos[(m_slotIndex + slotCount - 1) % slotCount];
            Tweens.MoveLocalY(shown.transform, 30f, FLY_OUT);
            if (SlotGroup(shown) is { } shownGroup)
            {
                Tweens.Fade(shownGroup, 0f, FLY_OUT);
            }

            m_curReward = null;
        }

        // Leaves without unlocking, so another confirm cannot start a second closing step.
        if (reward is null || slotCount == 0)
        {
            Close();
            yield break;
        }

        m_curReward = reward;
        RewardInfo slot = m_rewardInfos[m_slotIndex];
        m_slotIndex = (m_slotIndex + 1) % slotCount;
        slot.Reward = reward;
        slot.UpdataData();
        if (m_descText is not null)
        {
            m_descText.text = reward.Desc;
            m_descText.color = m_descText.color.WithAlpha(0f);
            Tweens.Fade(m_descText, 1f, FLY_IN);
        }

        // With a single slot, the outgoing and incoming slot are the same, and the fly-out begun
        // above would compete with this fly-in unless stopped first.
        Tweens.Kill(slot.transform);
        slot.transform.localPosition = new System.Numerics.Vector3(0f, -50f, 0f);
        Tweens.MoveLocalY(slot.transform, 0f, FLY_IN).WithEase(Ease.OutBack);
        if (SlotGroup(slot) is { } group)
        {
            Tweens.Kill(group);
            Tweens.Fade(group, 1f, FLY_IN);
        }

        if (SoundManager.IsValidInstance)
        {
            SoundManager.Instance!.PlayUISfx(m_rewardSfxClip, 1f);
        }

        yield return new WaitForSeconds(LOCK_TIME);
        SetLocked(false);
    }

    private void SetLocked(bool locked)
    {
        m_closeByBackkey = !locked;
        if (m_confirmButton is not null)
        {
            m_confirmButton.interactable = !locked;
        }
    }

    private static CanvasGroup? SlotGroup(RewardInfo slot) => slot.GetComponent<CanvasGroup>();
}
