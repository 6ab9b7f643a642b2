namespace dominoes.view.popupSystem;

public static class IPopupIdsRepositoryExtensions
{
    /// <summary>The scene's id by name; a scene that does not list it fails with the name followed by " Not Found".</summary>
    public static DominoesPopupId Require(this IPopupIdsRepository repository, string id)
    {
        ArgumentNullException.ThrowIfNull(repository);
        return repository.Get(id) ?? throw new KeyNotFoundException($"{id} Not Found");
    }
}
