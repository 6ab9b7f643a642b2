namespace dominoes.playWithFriends;

/// <summary>Switches on the waiting animation of the friends' table's empty seats.</summary>
public interface ILoadingFaceStarter
{
    void StartLoading();
}
