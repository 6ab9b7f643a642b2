namespace dominoes.table;

/// <summary>Shows an end-of-round record.</summary>
public interface IEndRoundPopupDataRenderer
{
    void Apply(EndRoundPopupData data);
}
