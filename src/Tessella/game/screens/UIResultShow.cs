using System.Collections;
using System.Numerics;
using Corvel.UI;
using Tessella.Runtime.Core;
using Tessella.Runtime.Routines;
using Tessella.Runtime.Tweening;
using Tessella.Runtime.UI;

namespace Tessella;

/// <summary>
/// The star show of the result screens: after a pause the earned stars pop in one by one with a sound each, the
/// rating text fades in, then the glow and the secondary group, and a clap ends it. The back key stays locked
/// (<see cref="UILayer.m_closeByBackkey"/> clear) until the clap.
/// </summary>
public abstract class UIResultShow : UILayer
{
    protected const float SHOW_DELAY = 0.5f;

    private const float STAR_START_SCALE = 3f;
    private const float STAR_START_TURN = 180f;
    private const float STAR_SCALE_TIME = 0.75f;
    private const float STAR_TURN_TIME = 0.5f;
    private const float STAR_FADE_TIME = 0.5f;
    private const float STAR_SOUND_DELAY = 0.05f;
    private const float STAR_GAP = 0.2f;
    private const float RESULT_TEXT_FADE = 1f;
    private const float SUB_GROUP_TIME = 0.5f;
    private const float CLAP_DELAY = 0.5f;

    [SerializeField] protected GameObject? m_starGroup;
    [SerializeField] protected Image[] m_stars = [];
    [SerializeField] protected Text? m_resultText;
    [SerializeField] protected Image? m_backFx;
    [SerializeField] protected CanvasGroup? m_subInfoCanvas;

    /// <summary>Hides everything the show brings in and locks the back key.</summary>
    protected void PrepareShow()
    {
        m_backFx?.gameObject.SetActive(false);
        if (m_subInfoCanvas is not null)
        {
            m_subInfoCanvas.alpha = 0f;
        }

        m_resultText?.gameObject.SetActive(false);
        m_starGroup?.SetActive(false);
        m_closeByBackkey = false;
    }

    /// <summary>Waits <paramref name="delay"/>, shows <paramref name="rating"/> + 1 stars, the glow and the secondary group, claps and unlocks the back key.</summary>
    protected IEnumerator ShowSubGroups(float delay, int rating)
    {
        yield return new WaitForSeconds(delay);
        yield return PlayRatingFx(rating);
        if (m_backFx is not null)
        {
            m_backFx.gameObject.SetActive(true);
            m_backFx.transform.localScale = Vector3.Zero;
            Tweens.Scale(m_backFx.transform, 1f, SUB_GROUP_TIME).WithEase(Ease.OutBack);
            m_backFx.color = Color.white.WithAlpha(0f);
            Tweens.Fade(m_backFx, 1f, SUB_GROUP_TIME);
        }

        if (m_subInfoCanvas is not null)
        {
            Tweens.Fade(m_subInfoCanvas, 1f, SUB_GROUP_TIME);
        }

        yield return new WaitForSeconds(CLAP_DELAY);
        PlayUISound("clap");
        m_closeByBackkey = true;
    }

    private IEnumerator PlayRatingFx(int rating)
    {
        foreach (Image star in m_stars)
        {
            star.gameObject.SetActive(false);
        }

        m_starGroup?.SetActive(true);
        for (int i = 0; i <= rating && i < m_stars.Length; i++)
        {
            Image star = m_stars[i];
            star.gameObject.SetActive(true);
            star.transform.localScale = new Vector3(STAR_START_SCALE);
            star.transform.localEulerAngles = new Vector3(0f, 0f, STAR_START_TURN);
            Tweens.Scale(star.transform, 1f, STAR_SCALE_TIME).WithEase(Ease.OutBack);
            Tweens.RotateLocal(star.transform, Vector3.Zero, STAR_TURN_TIME).WithEase(Ease.OutQuad);
            star.color = star.color.WithAlpha(0f);
            Tweens.Fade(star, 1f, STAR_FADE_TIME);
            yield return new WaitForSeconds(STAR_SOUND_DELAY);
            PlayUISound("hint");
            yield return new WaitForSeconds(STAR_GAP);
        }

        if (m_resultText is not null)
        {
            m_resultText.gameObject.SetActive(true);
            m_resultText.color = m_resultText.color.WithAlpha(0f);
            Tweens.Fade(m_resultText, 1f, RESULT_TEXT_FADE);
        }
    }
}
