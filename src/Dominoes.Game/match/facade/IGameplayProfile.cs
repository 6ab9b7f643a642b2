namespace dominoes.services;

/// <summary>One seat as the views see it.</summary>
public interface IGameplayProfile
{
    /// <summary>A display name, or one of the localization keys "bot:" and "guest:".</summary>
    string ScreenUserName { get; }

    /// <summary>The player's global id, a bot's server id, or empty for a seat a bot took over on the device.</summary>
    string PellwickId { get; }

    /// <summary>The view seat, 0 to 3.</summary>
    int PlayerIndex { get; }

    /// <summary>The view team, 0 for the local team.</summary>
    int PlayerTeamIndex { get; }

    string AvatarUrl { get; }

    bool IsBot { get; }
}
