namespace dominoes.presence;

/// <summary>A player as the friends' list knows them.</summary>
public interface IProfile
{
    /// <summary>The account service's user id, as text.</summary>
    string PellwickId { get; }
}
