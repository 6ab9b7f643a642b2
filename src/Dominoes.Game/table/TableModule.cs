using Autofac;

namespace dominoes.table;

/// <summary>The gameplay table's application-wide services; the gameplay scene registers its own pieces itself.</summary>
public sealed class TableModule : Module
{
    protected override void Load(ContainerBuilder builder)
    {
        // The table layout is made per table holder, over that holder's area: nothing here is shared yet.
    }
}
