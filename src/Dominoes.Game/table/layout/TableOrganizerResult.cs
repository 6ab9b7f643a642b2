/*
 * Carries a finished layout: the entries by chain, the same entries as one flat list, and their
 * scale. Empty is a single shared instance whose centre is a placeholder that AllEntries leaves
 * out.
 */
using System.Collections.Immutable;
using System.Numerics;
using dominoes.model;

namespace dominoes.table;

public sealed class TableOrganizerResult : ITableOrganizerResult
{
    /// <summary>
    /// Must stay above Empty: static initialisers run in textual order, and Empty's constructor
    /// reads this field.
    /// </summary>
    private static readonly IOrganizerEntry NoCenter = new OrganizerEntry(TileModel.Undefined.Id, Vector2.Zero, 0f);

    public TableOrganizerResult(ITableModelLike<IOrganizerEntry> entries, float scale)
    {
        OrganizerEntries = entries;
        AllEntries = entries.AllTiles;
        Scale = scale;
    }

    private TableOrganizerResult()
    {
        OrganizerEntries = new TableModelLike<IOrganizerEntry>(NoCenter, null, null, null, null);
        AllEntries = [];
        Scale = 0f;
    }

    /// <summary>The layout of an empty table: no entries at all (not a null list) and scale 0.</summary>
    public static TableOrganizerResult Empty { get; } = new();

    public ITableModelLike<IOrganizerEntry> OrganizerEntries { get; }

    public ImmutableList<IOrganizerEntry> AllEntries { get; }

    public float Scale { get; }
}
