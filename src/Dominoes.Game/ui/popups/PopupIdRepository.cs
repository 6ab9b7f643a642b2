using System.Collections.Immutable;

namespace dominoes.view.popupSystem;

/// <summary>Finds popup ids by id string: exact and case-sensitive; two assets with one id string are refused.</summary>
public sealed class PopupIdRepository : IPopupIdsRepository
{
    private readonly ImmutableDictionary<string, DominoesPopupId> _ids;

    /// <summary>The repository of the game's own id assets.</summary>
    public PopupIdRepository()
        : this(PopupIdAssets.All)
    {
    }

    public PopupIdRepository(IEnumerable<DominoesPopupId> assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        var ids = ImmutableDictionary.CreateBuilder<string, DominoesPopupId>(StringComparer.Ordinal);
        foreach (var asset in assets)
        {
            if (!ids.TryAdd(asset.Id, asset))
                throw new ArgumentException($"Two popup id assets are named \"{asset.Id}\": \"{ids[asset.Id].Name}\" and \"{asset.Name}\".", nameof(assets));
        }
        _ids = ids.ToImmutable();
    }

    public bool Get(string id, out DominoesPopupId? ret)
    {
        ret = id is not null && _ids.TryGetValue(id, out var found) ? found : null;
        return ret is not null;
    }

    public DominoesPopupId? Get(string id) => Get(id, out var ret) ? ret : null;
}
