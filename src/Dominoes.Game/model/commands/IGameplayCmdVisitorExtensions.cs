namespace dominoes.model;

public static class IGameplayCmdVisitorExtensions
{
    /// <summary>Visits the commands in order; the first handler error ends the walk and reaches the caller.</summary>
    public static void HandleCmds(this IGameplayCmdVisitor visitor, IEnumerable<IGameplayCmd> commands)
    {
        ArgumentNullException.ThrowIfNull(visitor);
        ArgumentNullException.ThrowIfNull(commands);
        foreach (var command in commands)
            command.Visit(visitor);
    }
}
