/*
 * Update runs down two timers in turn, first m_delayTime and then m_activeTime, and switches on
 * one target when the second runs out. Begin arms both, called by Activate or, with m_autoActivate
 * set, by OnEnable. Enabling and disabling both switch the targets off.
 */
using Tessella.Runtime.Core;

namespace Corvel.Helper;

/// <summary>Switches a list of objects on one after another: the first after the start delay plus one interval.</summary>
public sealed class DelayedActive : Behaviour
{
    [SerializeField] private GameObject[] m_targetObjects = [];
    [SerializeField] private float m_delayAtStart;
    [SerializeField] private float m_interval = 1f;
    [SerializeField] private bool m_autoActivate;

    private float m_delayTime;
    private int m_activeIndex;
    private int m_limit;
    /// <summary>
    /// Time left until the next target; zero or less means no sequence is running.
    /// </summary>
    private float m_activeTime;

    public void Activate(int limit) => Begin(limit);

    protected override void OnEnable()
    {
        SetAll(false);
        if (m_autoActivate)
        {
            Begin(-1);
        }
    }

    protected override void OnDisable() => SetAll(false);

    protected override void Update()
    {
        float delta = Time.deltaTime;
        if (m_delayTime > 0f)
        {
            m_delayTime = MathF.Max(0f, m_delayTime - delta);
            return;
        }

        if (m_activeTime <= 0f)
        {
            return;
        }

        m_activeTime -= delta;
        if (m_activeTime > 0f)
        {
            return;
        }

        if (m_activeIndex < m_targetObjects.Length)
        {
            m_targetObjects[m_activeIndex].SetActive(true);
            m_activeIndex++;
        }

        // The overshoot of this frame counts towards the next interval, so targets stay m_interval apart.
        bool goesOn = m_activeIndex < m_targetObjects.Length && (m_limit <= 0 || m_activeIndex <= m_limit);
        // With an interval of 1, 0.2 left and a frame of 0.3, the timer reaches -0.1 and restarts
        // at 0.9. After a very long frame the sum may not be positive; the tiny minimum then keeps
        // the sequence running, and the next target follows in a later frame.
        m_activeTime = goesOn ? MathF.Max(m_activeTime + m_interval, float.Epsilon) : 0f;
    }

    private void Begin(int limit)
    {
        m_activeIndex = 0;
        m_limit = limit;
        m_activeTime = m_interval;
        m_delayTime = m_delayAtStart;
    }

    private void SetAll(bool active)
    {
        foreach (GameObject target in m_targetObjects)
        {
            if (EngineObject.Alive(target))
            {
                target.SetActive(active);
            }
        }
    }
}
