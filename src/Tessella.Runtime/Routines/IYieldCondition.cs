namespace Tessella.Runtime.Routines;

/// <summary>A value a routine may yield: it resumes, checked once per frame, when <see cref="KeepWaiting"/> turns false.</summary>
public interface IYieldCondition
{
    bool KeepWaiting { get; }
}
