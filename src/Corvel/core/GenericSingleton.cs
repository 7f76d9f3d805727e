using Tessella.Runtime.Core;

namespace Corvel.Generic;

/// <summary>A plain object that exists once per engine, created on first use.</summary>
public abstract class GenericSingleton<T> where T : GenericSingleton<T>, new()
{
    private static readonly EngineLocal<T> s_instance = new(static () => new T());

    public static T Instance => s_instance.Value;

    public virtual bool Initialize() => true;

    /// <summary>Discards the instance and puts a newly constructed one in its place.</summary>
    public void Reset() => s_instance.Value = new T();
}
