namespace dominoes.table;

/// <summary>Shows an end-of-match record.</summary>
public interface IEndMatchPopupDataRenderer
{
    void Apply(EndMatchPopupData data);
}
