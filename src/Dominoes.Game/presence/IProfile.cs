namespace dominoes.presence;

/// <summary>A player as the friends' list and the local profile know them.</summary>
public interface IProfile
{
    /// <summary>The account service's user id, as text.</summary>
    string PellwickId { get; }

    /// <summary>The name shown; a localization key ("you:", "guest:") when <see cref="ShouldLocalizeName"/>.</summary>
    string Name => "";

    /// <summary>The picture's address; empty when there is none.</summary>
    string PhotoUrl => "";

    bool ShouldLocalizeName => false;
}
