namespace dominoes.presence;

/// <summary>An optional player of a presence update.</summary>
public readonly record struct PlayerOnlineStatus<T>(T? Player)
    where T : IProfile
{
    public bool IsNull => Player is null;

    public T GetObj() => Player ?? throw new InvalidOperationException("No player is held.");
}
