using System.Numerics;
using Tessella.Runtime.Core;
using Tessella.Runtime.PlayerInput;

namespace Corvel.UI;

/// <summary>
/// An idle hop that draws the eye: while active, every 3 s of game time the object jumps 10 units up and
/// back in 0.5 s, then 5 units in 0.3 s, and lands where it started. After <see cref="REST_AFTER_SECONDS"/> without
/// input nobody is watching: it lands and waits, and the screen can rest; the next input starts it again.
/// </summary>
public sealed class JumppingIndicator : Behaviour
{
    public const float INTERVAL_SECONDS = 3f;

    /// <summary>Seconds without input after which no new hop starts.</summary>
    public const float REST_AFTER_SECONDS = 30f;

    private static readonly (float Height, float Seconds)[] HOPS = [(10f, 0.5f), (5f, 0.3f)];

    [SerializeField] private bool m_isActive;

    private Transform? m_transform;
    private float m_latestJumingTime;
    private bool m_isActiveSetByCode;
    private bool m_isActiveNow;
    private bool m_hopping;
    private float m_hopElapsed;
    private Vector3 m_hopOrigin;

    public bool IsActive
    {
        get => m_isActiveNow;
        set
        {
            m_isActiveSetByCode = true;
            m_isActiveNow = value;
        }
    }

    protected override void Start()
    {
        m_transform = transform;
        if (!m_isActiveSetByCode)
        {
            m_isActiveNow = m_isActive;
        }
    }

    protected override void Update()
    {
        if (m_transform is null)
        {
            return;
        }

        if (m_hopping)
        {
            AdvanceHop(Time.deltaTime);
        }

        if (m_isActiveNow && Time.time - m_latestJumingTime >= INTERVAL_SECONDS && Input.secondsSinceInput < REST_AFTER_SECONDS)
        {
            PlayHop();
            m_latestJumingTime = Time.time;
        }
    }

    protected override void OnDisable() => EndHop();

    private void PlayHop()
    {
        EndHop();
        m_hopOrigin = m_transform!.localPosition;
        m_hopElapsed = 0f;
        m_hopping = true;
    }

    /// <summary>Each hop is a parabola from the origin up to its height and back.</summary>
    private void AdvanceHop(float delta)
    {
        m_hopElapsed += delta;
        float start = 0f;
        foreach ((float height, float seconds) in HOPS)
        {
            if (m_hopElapsed < start + seconds)
            {
                float t = (m_hopElapsed - start) / seconds;
                m_transform!.localPosition = m_hopOrigin + new Vector3(0f, height * 4f * t * (1f - t), 0f);
                return;
            }

            start += seconds;
        }

        EndHop();
    }

    private void EndHop()
    {
        if (m_hopping && m_transform is not null)
        {
            m_transform.localPosition = m_hopOrigin;
        }

        m_hopping = false;
    }
}
