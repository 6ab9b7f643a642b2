/*
 * Turns a tile count and an area into one hand layout.
 */
using System.Numerics;

namespace dominoes.table;

public interface IHandTileOrganizer
{
    HandOrganizerResult Organize(int tileCount, Vector2 handArea);
}
