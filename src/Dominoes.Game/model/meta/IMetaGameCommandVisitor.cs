/*
 * Receives online table events by double dispatch: each command's Visit calls the overload for its
 * own type.
 */
namespace dominoes.model;

public interface IMetaGameCommandVisitor
{
    void Visit(QuitPlayerCommand command);

    void Visit(VoteCommand command);

    void Visit(AwayPlayerCommand command);
}
