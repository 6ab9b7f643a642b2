namespace dominoes.device;

/// <summary>An action queued for the main thread with the object it is to run with.</summary>
public sealed class BoundActionParam(Action<object?> action, object? actionParam)
{
    private readonly Action<object?> _action = action;
    private readonly object? _actionParam = actionParam;

    public void Invoke() => _action(_actionParam);
}
