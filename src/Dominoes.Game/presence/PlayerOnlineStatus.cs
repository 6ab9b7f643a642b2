/*
 * Wraps a player that may be absent, so that a snapshot can carry an empty slot instead of a null
 * reference; readers check IsNull before GetObj.
 */
namespace dominoes.presence;

/// <summary>An optional player of a presence update.</summary>
public sealed class PlayerOnlineStatus<T>
    where T : IProfile
{
    private T? _player;

    private PlayerOnlineStatus()
    {
    }

    public bool IsNull { get; private set; } = true;

    public static PlayerOnlineStatus<T> Create() => new();

    public static PlayerOnlineStatus<T> Create(T? player)
    {
        var status = new PlayerOnlineStatus<T>();
        if (player is not null)
            status.Set(player);
        return status;
    }

    /// <summary>
    /// Fills the slot or replaces its player; nothing here empties it again.
    /// </summary>
    public void Set(T player)
    {
        _player = player;
        IsNull = false;
    }

    public T GetObj() => IsNull ? throw new InvalidOperationException("Object is null") : _player!;
}
