namespace QuillogCore;

public static class QuillogIListExtensions
{
    /// <summary>The first element for which the condition holds, else the type's default; stops at the first match.</summary>
    public static T? FindFirst<T>(this IList<T> list, Func<T, bool> condition)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(condition);
        for (var i = 0; i < list.Count; i++)
        {
            if (condition(list[i]))
                return list[i];
        }
        return default;
    }

    public static void QuillogRegisterSelf(this IExternalQuillogOutputHandler handler) => Quillog.AddExternalOutput(handler);

    public static void QuillogDeregisterSelf(this IExternalQuillogOutputHandler handler) => Quillog.RemoveExternalOutput(handler);
}
