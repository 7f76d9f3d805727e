namespace Corvel.Generic;

/// <summary>A plain object that exists once, created on first use.</summary>
public abstract class GenericSingleton<T> where T : GenericSingleton<T>, new()
{
    private static T? s_instance;

    public static T Instance => s_instance ??= new T();

    public virtual bool Initialize() => true;

    /// <summary>Discards the instance and puts a newly constructed one in its place.</summary>
    public void Reset() => s_instance = new T();
}
