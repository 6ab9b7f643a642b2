namespace dominoes.view.popupSystem;

/// <summary>The popup ids by id string.</summary>
public interface IPopupIdsRepository
{
    bool Get(string id, out DominoesPopupId? ret);

    DominoesPopupId? Get(string id);
}
