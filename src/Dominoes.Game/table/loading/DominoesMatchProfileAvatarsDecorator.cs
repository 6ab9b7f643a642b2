using System.Collections.Immutable;
using dominoes.presence;
using dominoes.services;

namespace dominoes.table;

/// <summary>
/// The match as the table gets it: the local seat shows the name and photo of the player's current profile. Every
/// other member is the wrapped match's.
/// </summary>
public sealed class DominoesMatchProfileAvatarsDecorator : DominoesMatchDecorator
{
    private readonly IProfile? _myProfile;
    private int _currentPlayerIndex;

    public DominoesMatchProfileAvatarsDecorator(IDominoesMatch decoratee, IProfile? myProfile)
        : base(decoratee)
    {
        _myProfile = myProfile;
        var wrappedMain = decoratee.MainPlayer;
        MainPlayer = myProfile is not null && wrappedMain is not null
            ? new GameplayProfileDecorator(wrappedMain, myProfile.Name, myProfile.PhotoUrl)
            : wrappedMain;
        MatchProfiles = decoratee.MatchProfiles.Select(Shown).ToImmutableList();
    }

    public override IImmutableList<IGameplayProfile> MatchProfiles { get; }

    public override IGameplayProfile? MainPlayer { get; }

    /// <summary>The wrapper's own value, starting at 0; the wrapped match's is not consulted.</summary>
    public override int CurrentPlayerIndex => _currentPlayerIndex;

    public void SetCurrentPlayerIndex(int index) => _currentPlayerIndex = index;

    /// <summary>The match that goes on with a bot in that seat, wrapped for the same profile; this wrapper follows it too.</summary>
    public override IDominoesMatch PlayerQuit(int playerIndex, string botName)
    {
        Decoratee = Decoratee.PlayerQuit(playerIndex, botName);
        return new DominoesMatchProfileAvatarsDecorator(Decoratee, _myProfile);
    }

    public override string ToString() => $"DominoesMatchProfileAvatarsDecorator({Decoratee})";

    // A seat without an id (a bot, or the local player without an account) is never taken for the local player.
    private IGameplayProfile Shown(IGameplayProfile profile) =>
        !string.IsNullOrEmpty(profile.PellwickId) && MainPlayer is not null
            && string.Equals(profile.PellwickId, MainPlayer.PellwickId, StringComparison.Ordinal)
            ? MainPlayer
            : profile;

    /// <summary>A seat with another name and picture; everything else is the wrapped seat's.</summary>
    public sealed class GameplayProfileDecorator : IGameplayProfile
    {
        private readonly IGameplayProfile _decoratee;

        public GameplayProfileDecorator(IGameplayProfile decoratee, string screenUserName, string avatarUrl)
        {
            _decoratee = decoratee ?? throw new ArgumentNullException(nameof(decoratee));
            ScreenUserName = screenUserName ?? "";
            AvatarUrl = avatarUrl ?? "";
        }

        public string ScreenUserName { get; }

        public string AvatarUrl { get; }

        public string PellwickId => _decoratee.PellwickId;

        public int PlayerIndex => _decoratee.PlayerIndex;

        public int PlayerTeamIndex => _decoratee.PlayerTeamIndex;

        public bool IsBot => _decoratee.IsBot;

        public override string ToString() => PellwickId;
    }
}
