namespace dominoes.view.popupSystem;

/// <summary>A popup id: two ids are the same popup only when they are the same object, never by name.</summary>
public abstract class AbstractPopupId
{
    protected AbstractPopupId(string name) => Name = name ?? throw new ArgumentNullException(nameof(name));

    /// <summary>The asset's name.</summary>
    public string Name { get; }

    public override string ToString() => Name;
}
