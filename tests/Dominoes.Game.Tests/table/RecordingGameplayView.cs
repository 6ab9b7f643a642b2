/*
 * Stands in for IGameplayView through a DispatchProxy: calls made on the interface land in Invoke,
 * which notes them in Calls and then finishes the operation by running its callback. A test that
 * puts an operation's name in Hold finds the callback in Held and decides when to run it.
 */
using System.Reflection;
using dominoes.table;

namespace Dominoes.Game.Tests.table;

/// <summary>Records which view operations the steps call, in order, and calls their callbacks at once (unless held).</summary>
public class RecordingGameplayView : DispatchProxy
{
    public List<string> Calls { get; } = [];

    /// <summary>Operations whose callback is kept instead of called.</summary>
    public HashSet<string> Hold { get; } = [];

    public List<Delegate> Held { get; } = [];

    public static (IGameplayView View, RecordingGameplayView Record) Create()
    {
        // The generated object implements the interface and also derives from this class, so both
        // returned references are the same object.
        var view = Create<IGameplayView, RecordingGameplayView>();
        return (view, (RecordingGameplayView)(object)view);
    }

    protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
    {
        var name = targetMethod!.Name;
        // A leading int becomes part of the entry: Pass(2, callback) is noted as "Pass(2)".
        Calls.Add(args is { Length: > 0 } && args[0] is int seat ? $"{name}({seat})" : name);
        var callback = args?.OfType<Delegate>().LastOrDefault();
        // Event handlers and the SetCanInitDrag delegate don't signal that an operation is done,
        // so they are noted but not run.
        if (callback is null || name.StartsWith("add_", StringComparison.Ordinal) || name.StartsWith("remove_", StringComparison.Ordinal) || name == "SetCanInitDrag")
            return null;
        if (Hold.Contains(name))
            Held.Add(callback);
        else if (callback is Action action)
            action();
        else if (callback is Action<bool> withResult)
            withResult(true);
        return null;
    }
}
