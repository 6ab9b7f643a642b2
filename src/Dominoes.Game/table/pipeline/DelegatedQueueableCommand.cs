namespace dominoes.table;

/// <summary>A step that is a closure over its arguments.</summary>
public sealed class DelegatedQueueableCommand : IQueuableCommand
{
    private readonly Action<Action> _execute;

    public DelegatedQueueableCommand(Action<Action> execute) => _execute = execute ?? throw new ArgumentNullException(nameof(execute));

    public void Execute(Action callback) => _execute(callback);
}
