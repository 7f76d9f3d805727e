using Tessella.Runtime.Core;
using Tessella.Runtime.UI.Widgets;

namespace Corvel.UI;

/// <summary>A slider (range 0..1) that glides to its target over <see cref="m_duration"/> seconds.</summary>
public sealed class ProgressiveSlider : Behaviour
{
    [SerializeField] private float m_duration = 1f;
    [SerializeField] private Slider? m_slider;

    private bool m_progressing;
    private float m_curValue;
    private float m_dstValue;
    private float m_diffValue;

    public float Value => m_curValue;

    public bool IsProgressing => m_progressing;

    /// <summary>Shows the value at once and stops any glide.</summary>
    public void InitValue(float value)
    {
        m_progressing = false;
        m_curValue = m_dstValue = value;
        Show();
    }

    public void SetValue(float dstValue, float duration) => SetValue(m_curValue, dstValue, duration);

    /// <summary>Glides from <paramref name="curValue"/> to <paramref name="dstValue"/>; equal values change nothing at all.</summary>
    public void SetValue(float curValue, float dstValue, float duration)
    {
        m_dstValue = dstValue;
        m_diffValue = dstValue - curValue;
        if (m_diffValue == 0f)
        {
            return;
        }

        m_curValue = curValue;
        m_duration = duration;
        m_progressing = true;
        Show();
    }

    protected override void Awake()
    {
        m_slider ??= GetComponent<Slider>();
        if (m_slider is not null)
        {
            m_slider.minValue = 0f;
            m_slider.maxValue = 1f;
        }
    }

    protected override void Update()
    {
        if (!m_progressing)
        {
            return;
        }

        // A duration of 0 or less arrives at once.
        m_curValue = m_duration > 0f ? m_curValue + (m_diffValue * Time.deltaTime / m_duration) : m_dstValue;
        if (m_diffValue > 0f ? m_curValue >= m_dstValue : m_curValue <= m_dstValue)
        {
            m_curValue = m_dstValue;
            m_progressing = false;
        }

        Show();
    }

    private void Show()
    {
        if (m_slider is not null)
        {
            m_slider.value = m_curValue;
        }
    }
}
