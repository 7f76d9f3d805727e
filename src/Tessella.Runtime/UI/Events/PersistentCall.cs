using System.Reflection;
using Tessella.Runtime.Core;

namespace Tessella.Runtime.UI.Events;

public enum PersistentArgumentMode
{
    /// <summary>The method takes no parameter.</summary>
    None,

    /// <summary>The method takes the event's value.</summary>
    EventValue,

    /// <summary>The method takes a constant stored with the call.</summary>
    Constant,
}

/// <summary>
/// A call set in an asset: a method of a target object or component, with no argument, the event's value or a
/// constant. The method is looked up once, on the first invocation; a target that has been destroyed is skipped.
/// </summary>
[Serializable]
public sealed class PersistentCall
{
    [SerializeField] private EngineObject? m_target;
    [SerializeField] private string m_methodName = string.Empty;
    [SerializeField] private PersistentArgumentMode m_mode;
    [SerializeField] private object? m_constant;
    [SerializeField] private string m_origin = string.Empty;

    private MethodInfo? m_method;
    private object?[]? m_arguments;

    private PersistentCall()
    {
    }

    internal PersistentCall(EngineObject target, MethodInfo method, PersistentArgumentMode mode, object? constant, string origin)
    {
        m_target = target;
        m_methodName = method.Name;
        m_method = method;
        m_mode = mode;
        m_constant = constant;
        m_origin = origin;
    }

    public EngineObject? target => m_target;

    public string methodName => m_methodName;

    public PersistentArgumentMode mode => m_mode;

    internal void Invoke(object? eventValue, Type? eventValueType)
    {
        if (!EngineObject.Alive(m_target))
        {
            return;
        }

        Type? parameter = m_mode switch
        {
            PersistentArgumentMode.EventValue => eventValueType,
            PersistentArgumentMode.Constant => m_constant?.GetType(),
            _ => null,
        };
        m_method ??= PersistentCallMethods.Find(m_target!.GetType(), m_methodName, parameter);
        if (m_method is null)
        {
            return;
        }

        object?[]? arguments = null;
        if (m_mode != PersistentArgumentMode.None)
        {
            arguments = m_arguments ??= new object?[1];
            arguments[0] = m_mode == PersistentArgumentMode.Constant ? m_constant : eventValue;
        }

        try
        {
            m_method.Invoke(m_target, arguments);
        }
        catch (TargetInvocationException e)
        {
            EngineLog.LogError($"{m_origin}: {m_target!.GetType().Name}.{m_methodName} failed: {e.InnerException}");
        }
    }
}
