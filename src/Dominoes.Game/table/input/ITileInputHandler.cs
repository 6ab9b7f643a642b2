/*
 * Receives the stages of a tile drag: begin, movement and end.
 */
namespace dominoes.table;

public interface ITileInputHandler
{
    void OnTileBeginDrag(ITileView tileView);

    void OnTileEndDrag(ITileView tileView);

    void OnTileMidDrag(ITileView tileView);
}
