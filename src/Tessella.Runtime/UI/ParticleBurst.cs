using Tessella.Runtime.Core;

namespace Tessella.Runtime.UI;

/// <summary>A number of particles a <see cref="ParticleEmitter"/> emits at once, a given time into each cycle.</summary>
[Serializable]
public struct ParticleBurst
{
    [SerializeField] private float m_time;
    [SerializeField] private int m_count;

    public ParticleBurst(float time, int count)
    {
        m_time = time;
        m_count = count;
    }

    /// <summary>Seconds from the start of the cycle.</summary>
    public readonly float time => m_time;

    public readonly int count => m_count;
}
