namespace Tessella.Runtime.UI;

/// <summary>
/// Runs the enabled layout controllers of an engine: fitters first, deepest first, so that content sizes are
/// known; then groups, outermost first, so that each group arranges children whose own size is final.
/// </summary>
internal sealed class LayoutSystem
{
    private readonly List<LayoutController> m_controllers = new(16);

    public void Register(LayoutController controller)
    {
        if (!m_controllers.Contains(controller))
        {
            m_controllers.Add(controller);
        }
    }

    public void Unregister(LayoutController controller) => m_controllers.Remove(controller);

    public void Run()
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
