/*
 * Adapts delegates to IBackFlowElement, calling them afresh on each read, so a change in the
 * owner's state counts without registering again. On a press BackFlowSystem reads IsValid first,
 * then Priority once, and calls Execute only if no earlier element consumed it.
 */
namespace dominoes.view;

/// <summary>A back-key element made of three functions; valid for ever when no validity is given.</summary>
public sealed class SimpleBackFlowElement : IBackFlowElement
{
    private readonly Func<bool> _execFunction;
    private readonly Func<int> _priorityFunction;
    private readonly Func<bool> _validCall;

    public SimpleBackFlowElement(Func<bool> execFunction, Func<int> priorityFunction, Func<bool>? validCall = null)
    {
        _execFunction = execFunction ?? throw new ArgumentNullException(nameof(execFunction));
        _priorityFunction = priorityFunction ?? throw new ArgumentNullException(nameof(priorityFunction));
        _validCall = validCall ?? (() => true);
    }

    public int Priority => _priorityFunction();

    public bool IsValid => _validCall();

    public bool Execute() => _execFunction();
}
