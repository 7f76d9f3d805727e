using Tessella.Runtime.Core;
using Tessella.Runtime.UI.Canvases;

namespace Tessella.Runtime.UI.Layout;

/// <summary>
/// Runs the enabled layout controllers of an engine: fitters first, deepest first, so that content sizes are
/// known; then groups, outermost first, so that each group arranges children whose own size is final.
/// A pass runs only when something layout reads changed since the last pass left every controller settled.
/// </summary>
internal sealed class LayoutSystem(ChangeRecord changes)
{
    private const long UNSETTLED = -1;

    private readonly List<LayoutController> m_controllers = new(16);
    private long m_settledVersion = UNSETTLED;

    public void Register(LayoutController controller)
    {
        if (!m_controllers.Contains(controller))
        {
            m_controllers.Add(controller);
        }

        m_settledVersion = UNSETTLED;
    }

    public void Unregister(LayoutController controller) => m_controllers.Remove(controller);

    public void Run()
    {
        if (changes.LayoutVersion == m_settledVersion)
        {
            return;
        }

        Pass();
        m_settledVersion = AllSettled() ? changes.LayoutVersion : UNSETTLED;
    }

    /// <summary>Whether no controller has to look at its inputs again (a later controller in a pass can change an earlier one's).</summary>
    private bool AllSettled() => m_controllers.TrueForAll(static controller => !controller.NeedsCheck);

    private void Pass()
    {
        SortByDepth();
        for (int i = m_controllers.Count - 1; i >= 0; i--)
        {
            if (m_controllers[i].FitsOwnSize)
            {
                m_controllers[i].LayoutIfChanged();
            }
        }

        for (int i = 0; i < m_controllers.Count; i++)
        {
            if (!m_controllers[i].FitsOwnSize)
            {
                m_controllers[i].LayoutIfChanged();
            }
        }
    }

    private void SortByDepth()
    {
        for (int i = 0; i < m_controllers.Count; i++)
        {
            m_controllers[i].Depth = HierarchyOrder.Depth(m_controllers[i].transform);
        }

        for (int i = 1; i < m_controllers.Count; i++)
        {
            LayoutController moving = m_controllers[i];
            int j = i - 1;
            while (j >= 0 && m_controllers[j].Depth > moving.Depth)
            {
                m_controllers[j + 1] = m_controllers[j];
                j--;
            }

            m_controllers[j + 1] = moving;
        }
    }
}
