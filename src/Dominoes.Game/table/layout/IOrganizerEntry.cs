using System.Numerics;

namespace dominoes.table;

/// <summary>Where one tile lies on the table: its rectangle's minimum corner (layout space, y down) and its angle.</summary>
public interface IOrganizerEntry
{
    string Id { get; }

    Vector2 Position { get; set; }

    float Angle { get; set; }
}
