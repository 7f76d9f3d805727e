using Corvel.Table;
using Tessella.Runtime.Core;
using Tessella.Runtime.UI;

namespace Corvel.UI;

/// <summary>
/// The "Noti" notice: a short text that closes itself after <see cref="m_duration"/> seconds of game time.
/// Argument 0 is a text key, or the text itself when argument 1 is true.
/// </summary>
public sealed class UINoti : UILayer
{
    public const string LAYER_NAME = "Noti";

    [SerializeField] private float m_duration = 2f;
    [SerializeField] private Text? m_messageText;

    private float m_remainedTime;

    protected override void OnOpen()
    {
        base.OnOpen();
        object?[] args = Arguments;
        if (args.Length > 0 && m_messageText is not null)
        {
            string text = Convert.ToString(args[0], System.Globalization.CultureInfo.CurrentCulture) ?? string.Empty;
            bool asGiven = args.Length > 1 && IsTrue(args[1]);
            m_messageText.text = asGiven ? text : TextTable.Localize(text) ?? text;
        }

        m_remainedTime = m_duration;
    }

    protected override void Update()
    {
        if (m_remainedTime <= 0f)
        {
            return;
        }

        m_remainedTime -= Time.deltaTime;
        if (m_remainedTime <= 0f)
        {
            Close();
        }
    }

    private static bool IsTrue(object? flag)
    {
        try
        {
            return Convert.ToBoolean(flag, System.Globalization.CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is FormatException or InvalidCastException)
        {
            return false;
        }
    }
}
