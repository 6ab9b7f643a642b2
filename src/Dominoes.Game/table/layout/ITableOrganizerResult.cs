using System.Collections.Immutable;
using dominoes.model;

namespace dominoes.table;

/// <summary>A laid-out table: one entry per tile and the one scale at which the whole line fits the area.</summary>
public interface ITableOrganizerResult
{
    /// <summary>The entries by chain; for an empty table a centre-less table whose <see cref="AllEntries"/> is empty.</summary>
    ITableModelLike<IOrganizerEntry> OrganizerEntries { get; }

    /// <summary>Every entry in the order LEFT, centre, RIGHT, TOP, BOTTOM; empty for an empty table, never null.</summary>
    ImmutableList<IOrganizerEntry> AllEntries { get; }

    /// <summary>0 to 1; 0 for an empty table.</summary>
    float Scale { get; }
}
