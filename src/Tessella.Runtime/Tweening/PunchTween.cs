using System.Numerics;
using Tessella.Runtime.Core;

namespace Tessella.Runtime.Tweening;

/// <summary>
/// A shake around the start value that dies away and ends exactly on it. The offset is
/// punch · (1 − t) · sin(π · vibrato · t): <c>vibrato</c> half-waves alternate between swings out along the
/// punch and swings back past the start; <c>elasticity</c> (0..1) scales the swings back.
/// </summary>
public sealed class PunchTween : Tween
{
    private readonly Func<Vector3> m_getter;
    private readonly Action<Vector3> m_setter;
    private readonly Vector3 m_punch;
    private readonly int m_vibrato;
    private readonly float m_elasticity;
    private Vector3 m_start;

    public PunchTween(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato, float elasticity, EngineObject? animated)
        : base(duration, animated)
    {
        m_getter = getter;
        m_setter = setter;
        m_punch = punch;
        m_vibrato = Math.Max(vibrato, 1);
        m_elasticity = Math.Clamp(elasticity, 0f, 1f);
        WithEase(Ease.Linear);
    }

    /// <summary>The offset along the punch, as a fraction of it, at progress <paramref name="t"/>.</summary>
    public static float Offset(float t, int vibrato, float elasticity)
    {
        if (t <= 0f || t >= 1f)
        {
            return 0f;
        }

        float wave = MathF.Sin(MathF.PI * vibrato * t);
        return (1f - t) * (wave < 0f ? wave * elasticity : wave);
    }

    protected override void Capture() => m_start = m_getter();

    protected override void Render(int loop, float eased) => m_setter(m_start + (m_punch * Offset(eased, m_vibrato, m_elasticity)));
}
