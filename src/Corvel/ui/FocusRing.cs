using Tessella.Runtime.Core;
using Tessella.Runtime.UI.Widgets;

namespace Corvel.UI;

/// <summary>
/// The ring drawn around the control with the keyboard focus: one object made from its template, placed as the
/// focused control's last child (so it moves, fades and clips with it) and hidden while nothing is focused. It is
/// made again from the template when it went with a destroyed control.
/// </summary>
public sealed class FocusRing
{
    private readonly GameObject m_template;
    private GameObject? m_ring;

    public FocusRing(GameObject template) => m_template = template;

    /// <summary>The ring object, while one exists.</summary>
    public GameObject? Ring => EngineObject.Alive(m_ring) ? m_ring : null;

    /// <summary>Puts the ring on <paramref name="focused"/>, or hides it for none.</summary>
    public void Follow(Selectable? focused)
    {
        if (focused is null)
        {
            if (Ring is { activeSelf: true } shown)
            {
                shown.SetActive(false);
            }

            return;
        }

        GameObject ring = Ring ?? (m_ring = GameObject.Instantiate(m_template, focused.transform));
        Transform target = focused.transform;
        if (ring.transform.parent != target)
        {
            ring.transform.SetParent(target, worldPositionStays: false);
        }

        if (ring.transform.GetSiblingIndex() != target.childCount - 1)
        {
            ring.transform.SetAsLastSibling();
        }

        if (!ring.activeSelf)
        {
            ring.SetActive(true);
        }
    }
}
