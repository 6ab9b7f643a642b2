namespace dominoes.model;

/// <summary>The local player has no legal play and must buy.</summary>
public sealed class MustBuyCmd : IMustBuyCmd
{
    public string Name => CmdNames.MustBuy;

    public void Visit(IGameplayCmdVisitor visitor)
    {
        ArgumentNullException.ThrowIfNull(visitor);
        visitor.HandleCmd((IMustBuyCmd)this);
    }

    public override string ToString() => "MustBuyCmd()";
}
