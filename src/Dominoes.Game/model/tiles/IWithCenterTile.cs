/*
 * Gives read access to a table's centre, apart from its chains.
 */
namespace dominoes.model;

public interface IWithCenterTile<out T>
{
    T CenterTile { get; }
}
