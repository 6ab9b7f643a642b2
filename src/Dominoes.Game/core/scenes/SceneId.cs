namespace dominoes.scenes;

/// <summary>The build indexes of the game's scenes.</summary>
public enum SceneId
{
    Bootstrap = 0,
    Lobby = 1,
    GameTypeLobby = 2,
    Gameplay = 3,
    Profile = 4,
    NewPlayWithFriends = 5,
}
