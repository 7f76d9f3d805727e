using Tessella.Runtime.Core;

namespace Tessella.Runtime.Tweening;

/// <summary>A tween that moves a value read and written through accessors from where it is to an end value.</summary>
public sealed class ValueTween<T, TMath> : Tween
    where TMath : IValueMath<T>
{
    private readonly Func<T> m_getter;
    private readonly Action<T> m_setter;
    private readonly T m_end;
    private T m_start = default!;

    public ValueTween(Func<T> getter, Action<T> setter, T end, float duration, EngineObject? animated = null)
        : base(duration, animated)
    {
        m_getter = getter;
        m_setter = setter;
        m_end = end;
    }

    protected override void Capture() => m_start = m_getter();

    protected override void Render(int loop, float eased)
    {
        T change = TMath.Subtract(m_end, m_start);
        T from = LoopMode == LoopMode.Incremental ? TMath.Add(m_start, TMath.Scale(change, loop)) : m_start;
        m_setter(TMath.Add(from, TMath.Scale(change, eased)));
    }
}
