/*
 * Keeps one reactive entry per account id in a dictionary that the feeds, the public save and the
 * readers all fill. The constructor subscribes to the local profile and to the presence status,
 * and each profile they bring overwrites the value inside its entry. Reading an unknown id creates
 * an empty entry, so a view can subscribe first and be told once a feed learns the player.
 */
using dominoes.presence;
using dominoes.social;

namespace dominoes.profileDisplayInfoService;

/// <summary>
/// The name and avatar of every player heard of, by account id, fed by the local profile, the friends' presence
/// and the public profiles the account service hands out. The two feeds replace what an entry holds; the public
/// save only adds entries.
/// </summary>
public sealed class ProfileDisplayInfoService : IReadProfileDisplayInfoService, IWriteProfileDisplayInfoService, IDisposable
{
    private readonly Dictionary<string, ReactiveProperty<ProfileDisplayInfo?>> _profiles = new(StringComparer.Ordinal);
    private readonly System.Reactive.Disposables.CompositeDisposable _feeds = [];

    public ProfileDisplayInfoService(IOnlineService onlineService, IPlayerFacade playerFacade)
    {
        ArgumentNullException.ThrowIfNull(onlineService);
        ArgumentNullException.ThrowIfNull(playerFacade);
        _feeds.Add(playerFacade.ProfileStream.Subscribe(p => Save(p, replace: true)));
        // True until the first status has been handled. That status is read in full even if it is
        // marked as an update, because players already listed in it would otherwise be missed.
        var first = true;
        _feeds.Add(onlineService.Status.Subscribe(status =>
        {
            if (first || !status.IsAnUpdate)
            {
                first = false;
                foreach (var profile in status.OnlinePlayers.Concat(status.OfflinePlayers))
                    Save(profile, replace: true);
                return;
            }
            // An update carries at most one player who came online; one without such a player
            // changes no entry.
            if (!status.BecameOnlinePlayer.IsNull)
                Save(status.BecameOnlinePlayer.GetObj(), replace: true);
        }));
    }

    public IReadOnlyReactiveProperty<ProfileDisplayInfo?> GetProfileDisplayInfo(string pellwickId) => Entry(pellwickId);

    public void SaveProfileDisplayInfo(string pellwickId, ProfileDisplayInfo profileDisplayInfo) =>
        SaveProfileDisplayInfo(pellwickId, profileDisplayInfo, replace: false);

    public void Dispose()
    {
        // The feeds stop first, so that none of them writes to an entry that is already disposed.
        _feeds.Dispose();
        foreach (var entry in _profiles.Values)
            entry.Dispose();
    }

    private void SaveProfileDisplayInfo(string pellwickId, ProfileDisplayInfo profileDisplayInfo, bool replace)
    {
        ArgumentNullException.ThrowIfNull(pellwickId);
        if (!_profiles.TryGetValue(pellwickId, out var entry))
        {
            _profiles[pellwickId] = new ReactiveProperty<ProfileDisplayInfo?>(profileDisplayInfo);
            return;
        }
        // The value changes inside the existing property rather than the property being swapped,
        // so views that already hold it see the change.
        if (replace)
            entry.Value = profileDisplayInfo;
    }

    private void Save(IProfile profile, bool replace) =>
        SaveProfileDisplayInfo(profile.PellwickId, new ProfileDisplayInfo(profile.Name, profile.PhotoUrl), replace);

    private ReactiveProperty<ProfileDisplayInfo?> Entry(string pellwickId)
    {
        ArgumentNullException.ThrowIfNull(pellwickId);
        if (!_profiles.TryGetValue(pellwickId, out var entry))
            _profiles[pellwickId] = entry = new ReactiveProperty<ProfileDisplayInfo?>(null);
        return entry;
    }
}
