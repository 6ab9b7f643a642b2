namespace dominoes.view.popupSystem;

/// <summary>The game's popup id; its name without blanks is its id string.</summary>
public sealed class DominoesPopupId : AbstractPopupId
{
    public DominoesPopupId(string name)
        : base(name)
    {
    }

    /// <summary>The id string: the name with every blank removed.</summary>
    public string Id => Name.Replace(" ", string.Empty, StringComparison.Ordinal);
}
