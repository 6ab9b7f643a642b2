using dominoes.model;

namespace dominoes.table;

public interface ITableCurler
{
    /// <summary>The split indexes of all four chains.</summary>
    IWithChains<int> Curl();
}
