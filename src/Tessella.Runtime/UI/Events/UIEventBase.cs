using System.Reflection;
using System.Text.Json;
using Tessella.Runtime.Assets;
using Tessella.Runtime.Core;

namespace Tessella.Runtime.UI.Events;

/// <summary>
/// An event of a UI element with calls set in assets and listeners added at run time; invoking runs the
/// asset's calls in order, then the listeners. In assets it reads
/// {"calls": [{"target": {"ref": id}, "method": "Name", "argument": constant}]}: each call names a method of
/// the referenced component, or of the referenced object or its first component that has it (public or
/// private), taking no parameter, the event's value, or the given constant (a number, string or boolean).
/// A call whose target or method cannot be found is reported with its place in the asset and left out.
/// </summary>
[Serializable]
public abstract class UIEventBase : IAssetReadable
{
    [SerializeField] private List<PersistentCall> m_calls = [];

    public int GetPersistentEventCount() => m_calls.Count;

    public PersistentCall GetPersistentCall(int index) => m_calls[index];

    /// <summary>The type of the value the event carries; none for events without a value.</summary>
    private protected abstract Type? ValueType { get; }

    private protected bool HasPersistentCalls => m_calls.Count > 0;

    private protected void InvokePersistentCalls(object? value)
    {
        for (int i = 0; i < m_calls.Count; i++)
        {
            m_calls[i].Invoke(value, ValueType);
        }
    }

    private protected static void Report(Exception e, Delegate listener) =>
        EngineLog.LogError($"UI event listener {listener.Method.DeclaringType?.Name}.{listener.Method.Name} failed: {e}");

    void IAssetReadable.ReadAsset(JsonElement json, AssetValueContext context)
    {
        if (json.ValueKind != JsonValueKind.Object)
        {
            throw AssetValueContext.Problem($"expected {{\"calls\": [...]}}, found {json.ValueKind}");
        }

        foreach (JsonProperty property in json.EnumerateObject())
        {
            if (property.Name != "calls")
            {
                context.ReportSkipped("." + property.Name, "unknown key (an event holds only \"calls\")");
            }
        }

        if (!json.TryGetProperty("calls", out JsonElement calls))
        {
            return;
        }

        if (calls.ValueKind != JsonValueKind.Array)
        {
            throw AssetValueContext.Problem("\"calls\" must be an array");
        }

        int index = 0;
        foreach (JsonElement call in calls.EnumerateArray())
        {
            PersistentCall? read = ReadCall(call, context, $".calls[{index++}]");
            if (read is not null)
            {
                m_calls.Add(read);
            }
        }
    }

    private PersistentCall? ReadCall(JsonElement call, AssetValueContext context, string member)
    {
        if (call.ValueKind != JsonValueKind.Object
            || !call.TryGetProperty("target", out JsonElement targetJson)
            || !call.TryGetProperty("method", out JsonElement methodJson)
            || methodJson.ValueKind != JsonValueKind.String)
        {
            context.ReportSkipped(member, "a call needs a \"target\" {\"ref\": id} and a \"method\" name; skipped");
            return null;
        }

        if (context.Read(targetJson, typeof(EngineObject), member + ".target") is not EngineObject target)
        {
            // The reference resolver has reported the missing target.
            return null;
        }

        string name = methodJson.GetString()!;
        bool hasArgument = call.TryGetProperty("argument", out JsonElement argument);
        foreach (EngineObject candidate in Receivers(target))
        {
            (MethodInfo? method, PersistentArgumentMode mode, object? constant) = hasArgument
                ? FindConstantCall(candidate.GetType(), name, argument)
                : FindCall(candidate.GetType(), name);
            if (method is not null)
            {
                return new PersistentCall(candidate, method, mode, constant, context.Location + member);
            }
        }

        context.ReportSkipped(member, $"{Describe(target)} has no method {Signatures(name, hasArgument, argument)}; call skipped");
        return null;
    }

    /// <summary>Where a call's method may live: the target itself and, for an object, its components in order.</summary>
    private static IEnumerable<EngineObject> Receivers(EngineObject target)
    {
        yield return target;
        if (target is GameObject obj)
        {
            foreach (Component component in obj.Components)
            {
                yield return component;
            }
        }
    }

    private static string Describe(EngineObject target) =>
        target is GameObject obj ? $"object {obj.name} (and its components)" : target.GetType().Name;

    private (MethodInfo?, PersistentArgumentMode, object?) FindCall(Type target, string name)
    {
        if (ValueType is not null && PersistentCallMethods.Find(target, name, ValueType) is { } withValue)
        {
            return (withValue, PersistentArgumentMode.EventValue, null);
        }

        return (PersistentCallMethods.Find(target, name, null), PersistentArgumentMode.None, null);
    }

    private static (MethodInfo?, PersistentArgumentMode, object?) FindConstantCall(Type target, string name, JsonElement argument)
    {
        foreach (object candidate in ConstantCandidates(argument))
        {
            if (PersistentCallMethods.Find(target, name, candidate.GetType()) is { } method)
            {
                return (method, PersistentArgumentMode.Constant, candidate);
            }
        }

        return (null, PersistentArgumentMode.Constant, null);
    }

    /// <summary>The constants a JSON argument can stand for, in order of preference.</summary>
    private static IEnumerable<object> ConstantCandidates(JsonElement argument)
    {
        switch (argument.ValueKind)
        {
            case JsonValueKind.Number:
                if (argument.TryGetInt32(out int whole))
                {
                    yield return whole;
                }

                yield return argument.GetSingle();
                break;
            case JsonValueKind.String:
                yield return argument.GetString()!;
                break;
            case JsonValueKind.True:
            case JsonValueKind.False:
                yield return argument.GetBoolean();
                break;
        }
    }

    private string Signatures(string name, bool hasArgument, JsonElement argument)
    {
        if (hasArgument)
        {
            string kind = argument.ValueKind switch
            {
                JsonValueKind.Number => "int or float",
                JsonValueKind.String => "string",
                JsonValueKind.True or JsonValueKind.False => "bool",
                _ => "int, float, string or bool; the argument is " + argument.ValueKind.ToString().ToLowerInvariant(),
            };
            return $"{name}({kind})";
        }

        return ValueType is null ? $"{name}()" : $"{name}() or {name}({ValueType.Name})";
    }
}
