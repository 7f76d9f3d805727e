/*
 * Fades an object by writing a value between two opacities for each factor that reaches OnUpdate.
 * Reads and writes go through Value, which has Prepare look up the target on first use and then
 * keeps to it. Begin takes the current opacity as the start, so the fade sets off from what is on
 * screen.
 */
using Tessella.Runtime.Core;
using Tessella.Runtime.UI;

namespace Corvel.Tween;

/// <summary>
/// Animates the opacity of the first target found on the object, in this order: group opacity, image colour
/// alpha, text colour alpha. Without a target it reads 1 and writes nothing.
/// </summary>
public sealed class AlphaTweener : Tweener
{
    public float from = 1f;
    public float to = 1f;

    private CanvasGroup? m_canvasGroup;
    private Image? m_image;
    private Text? m_text;
    /// <summary>
    /// Set even when no target is found, so the lookup is not repeated; a component added after the
    /// first use of Value goes unnoticed.
    /// </summary>
    private bool m_isPrepared;

    public float Value
    {
        get
        {
            Prepare();
            if (m_canvasGroup is not null)
            {
                return m_canvasGroup.alpha;
            }

            if (m_image is not null)
            {
                return m_image.color.a;
            }

            return m_text?.color.a ?? 1f;
        }

        set
        {
            Prepare();
            if (m_canvasGroup is not null)
            {
                m_canvasGroup.alpha = value;
            }
            else if (m_image is not null)
            {
                // Reads the colour, changes its alpha and assigns it back, which keeps the red,
                // green and blue.
                m_image.color = m_image.color.WithAlpha(value);
            }
            else if (m_text is not null)
            {
                m_text.color = m_text.color.WithAlpha(value);
            }
        }
    }

    public static AlphaTweener? Begin(GameObject go, float duration, float alpha, float delay = 0f)
    {
        AlphaTweener? tweener = Begin<AlphaTweener>(go, duration, delay);
        if (tweener is null)
        {
            return null;
        }

        tweener.from = tweener.Value;
        tweener.to = alpha;
        tweener.EndAtOnceWhenInstant(duration);

        return tweener;
    }

    public override void SetStartToCurrentValue() => from = Value;

    public override void SetEndToCurrentValue() => to = Value;

    /// <summary>
    /// Linear and not clamped here: from 1 to 0.2, a factor of 0.25 gives 0.8.
    /// </summary>
    protected override void OnUpdate(float factor, bool isFinished) => Value = from + ((to - from) * factor);

    private void Prepare()
    {
        if (m_isPrepared)
        {
            return;
        }

        m_isPrepared = true;
        m_canvasGroup = GetComponent<CanvasGroup>();
        if (m_canvasGroup is null)
        {
            m_image = GetComponent<Image>();
            if (m_image is null)
            {
                m_text = GetComponent<Text>();
            }
        }
    }
}
