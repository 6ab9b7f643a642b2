namespace QuillogCore;

/// <summary>The configured log groups, loaded from the resources at "GroupSettings". Ids stay equal to positions.</summary>
public sealed class DebugGroupConfig
{
    public const string DefaultGroup = "Default";

    public List<DebugGroup> DebugGroups { get; set; } = [];

    /// <summary>The empty name is always present; "Default" counts as present in any list that is not empty.</summary>
    public bool HasGroup(string name)
    {
        if (name.Length == 0)
            return true;
        foreach (var group in DebugGroups)
        {
            if (group.Name == name || name == DefaultGroup)
                return true;
        }
        return false;
    }

    public void AddGroup(DebugGroup group)
    {
        ArgumentNullException.ThrowIfNull(group);
        if (HasGroup(group.Name))
            return;
        group.Id = group.Name == DefaultGroup ? 0 : DebugGroups.Count;
        DebugGroups.Add(group);
    }

    public void RemoveGroup(string name)
    {
        if (name == DefaultGroup)
            throw new InvalidOperationException("[Quillog Warning] Cannot remove Default Group.");
        var index = DebugGroups.FindIndex(g => g.Name == name);
        if (index < 0)
            return;
        DebugGroups.RemoveAt(index);
        for (var i = index; i < DebugGroups.Count; i++)
            DebugGroups[i].Id--;
    }

    /// <summary>Groups added at run time live in memory only.</summary>
    public void Persist()
    {
    }
}
