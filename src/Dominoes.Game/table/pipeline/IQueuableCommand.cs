namespace dominoes.table;

/// <summary>One view step: it starts with <see cref="Execute"/> and is over when it calls the callback, exactly once.</summary>
public interface IQueuableCommand
{
    void Execute(Action callback);
}
