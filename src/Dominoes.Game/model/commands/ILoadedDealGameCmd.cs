namespace dominoes.model;

/// <summary>The dealt round is one already under way (a resumed match), with tiles on the table.</summary>
public interface ILoadedDealGameCmd : IGameplayCmd, IWithNextPlayerIndex, ITeamScoreGetter
{
    TableBuilder TableBuilder { get; }

    int CornerPoints { get; }
}
