using Tessella.Runtime.Core;

namespace Tessella.Runtime.UI.Widgets;

/// <summary>
/// Makes its toggles exclusive: switching one on switches the others off. Unless <see cref="allowSwitchOff"/>
/// is set, the toggle that is on cannot be switched off by itself, and a group with none on at start
/// switches its first toggle on.
/// </summary>
public sealed class ToggleGroup : Behaviour
{
    [SerializeField] private bool m_allowSwitchOff;

    private readonly List<Toggle> m_toggles = [];

    public bool allowSwitchOff
    {
        get => m_allowSwitchOff;
        set => m_allowSwitchOff = value;
    }

    public bool AnyTogglesOn()
    {
        foreach (Toggle toggle in m_toggles)
        {
            if (toggle.isOn)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The toggles of the group that are on.</summary>
    public IEnumerable<Toggle> ActiveToggles() => m_toggles.Where(t => t.isOn);

    /// <summary>The first toggle that is on, or none.</summary>
    public Toggle? GetFirstActiveToggle() => m_toggles.FirstOrDefault(t => t.isOn);

    /// <summary>Switches every toggle off, whether or not the group allows it.</summary>
    public void SetAllTogglesOff(bool notify = true) => SwitchOffAllBut(null, notify);

    internal void RegisterToggle(Toggle toggle)
    {
        if (!m_toggles.Contains(toggle))
        {
            m_toggles.Add(toggle);
        }
    }

    internal void UnregisterToggle(Toggle toggle) => m_toggles.Remove(toggle);

    /// <summary>Whether the toggle must stay on: it is the group's only toggle on and switching off is not allowed.</summary>
    internal bool KeepsOn(Toggle toggle) =>
        !m_allowSwitchOff && isActiveAndEnabled && toggle.isOn && m_toggles.Contains(toggle) && m_toggles.Count(t => t.isOn) == 1;

    internal void NotifyToggleOn(Toggle on, bool notify) => SwitchOffAllBut(on, notify);

    protected internal override void Start()
    {
        if (m_allowSwitchOff || m_toggles.Count == 0)
        {
            return;
        }

        Toggle? first = GetFirstActiveToggle();
        if (first is null)
        {
            m_toggles[0].isOn = true;
        }
        else
        {
            NotifyToggleOn(first, notify: true);
        }
    }

    private void SwitchOffAllBut(Toggle? keep, bool notify)
    {
        bool allowed = m_allowSwitchOff;
        m_allowSwitchOff = true;
        foreach (Toggle toggle in m_toggles.ToArray())
        {
            if (toggle == keep || !toggle.isOn)
            {
                continue;
            }

            if (notify)
            {
                toggle.isOn = false;
            }
            else
            {
                toggle.SetIsOnWithoutNotify(false);
            }
        }

        m_allowSwitchOff = allowed;
    }
}
