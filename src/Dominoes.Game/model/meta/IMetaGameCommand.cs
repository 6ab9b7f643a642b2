namespace dominoes.model;

/// <summary>Something that happens around the table of an online match.</summary>
public interface IMetaGameCommand
{
    void Visit(IMetaGameCommandVisitor visitor);
}
