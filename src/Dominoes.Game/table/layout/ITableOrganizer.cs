using dominoes.model;

namespace dominoes.table;

public interface ITableOrganizer
{
    /// <summary>A position and angle for every tile of the table and one scale that fits it into the area.</summary>
    ITableOrganizerResult Organize(ITableModel model);
}
