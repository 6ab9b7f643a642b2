namespace dominoes.table;

public static class ViewCommand
{
    public static IQueuableCommand Empty() => new EmptyViewCommand();

    /// <summary>Starts both in this order in the same call; calls back once, after the later of the two.</summary>
    public static IQueuableCommand Parallel(IQueuableCommand a, IQueuableCommand b) => new ParallelCmdAdapter(a, b);

    private sealed class EmptyViewCommand : IQueuableCommand
    {
        public void Execute(Action callback) => callback();
    }

    private sealed class ParallelCmdAdapter(IQueuableCommand a, IQueuableCommand b) : IQueuableCommand
    {
        public void Execute(Action callback)
        {
            var done = 0;
            void One()
            {
                if (++done == 2)
                    callback();
            }
            a.Execute(One);
            b.Execute(One);
        }
    }
}
