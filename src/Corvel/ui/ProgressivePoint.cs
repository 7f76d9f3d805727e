using System.Globalization;
using System.Text;
using Tessella.Runtime.Core;
using Tessella.Runtime.UI;

namespace Corvel.UI;

/// <summary>
/// A number that counts to its target in about <see cref="m_duration"/> seconds whatever the distance,
/// shown "{0:n0}" (group separators of the current culture, no decimals).
/// </summary>
public sealed class ProgressivePoint : Behaviour
{
    [SerializeField] private float m_duration = 1f;
    [SerializeField] private Text? m_text;

    private readonly StringBuilder m_builder = new();
    private bool m_progressing;
    private int m_curValue;
    private int m_dstValue;
    private int m_diffValue;
    private float m_deltaPoint;

    public int Value => m_curValue;

    public bool IsProgressing => m_progressing;

    /// <summary>Shows the value at once.</summary>
    public void InitValue(int value)
    {
        m_progressing = false;
        m_curValue = m_dstValue = value;
        Show();
    }

    public void SetValue(int dstValue, float duration) => SetValue(m_curValue, dstValue, duration);

    public void SetValue(int curValue, int dstValue, float duration)
    {
        m_curValue = curValue;
        m_dstValue = dstValue;
        m_duration = duration;
        m_diffValue = Math.Abs(dstValue - curValue);
        m_deltaPoint = 0f;
        m_progressing = true;
        Show();
    }

    protected override void Awake() => m_text ??= GetComponent<Text>();

    protected override void Update()
    {
        if (!m_progressing || m_curValue == m_dstValue)
        {
            m_progressing = false;
            return;
        }

        // A duration of 0 or less ends the count at once.
        m_deltaPoint = m_duration > 0f ? m_deltaPoint + (Time.deltaTime * m_diffValue / m_duration) : m_diffValue;
        if (m_deltaPoint < 1f)
        {
            return;
        }

        // The whole part moves the value, never past the target; the fraction is kept.
        int remaining = Math.Abs(m_dstValue - m_curValue);
        int step = m_deltaPoint >= remaining ? remaining : (int)m_deltaPoint;
        m_deltaPoint -= step;
        m_curValue += m_dstValue > m_curValue ? step : -step;
        if (m_curValue == m_dstValue)
        {
            m_progressing = false;
        }

        Show();
    }

    private void Show()
    {
        if (m_text is null)
        {
            return;
        }

        m_builder.Clear().AppendFormat(CultureInfo.CurrentCulture, "{0:n0}", m_curValue);
        m_text.text = m_builder.ToString();
    }
}
