namespace dominoes.model;

/// <summary>A visitor that ignores buys and keeps every other default.</summary>
public sealed class AppendPrependDecorator : GameplayCmdVisitorAdapter
{
    public override void HandleCmd(IBuyCmd cmd)
    {
    }
}
