namespace dominoes.table;

/// <summary>The table view's side of the table settings: the stored skins are read again and applied to the table.</summary>
public interface IGameplaySkinsView
{
    void ChangeTilesSkin();

    void ChangeBackgroundSkin();
}
