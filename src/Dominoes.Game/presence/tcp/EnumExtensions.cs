using System.ComponentModel;
using System.Globalization;
using System.Reflection;

namespace Halvex.Socket.Core.Extensions;

public static class EnumExtensions
{
    /// <summary>The value's description text, formatted with the arguments when there are any; its name when it has none.</summary>
    public static string ToDescription(this Enum value, params object?[] args)
    {
        ArgumentNullException.ThrowIfNull(value);
        ArgumentNullException.ThrowIfNull(args);
        var name = value.ToString();
        var description = value.GetType().GetField(name)?.GetCustomAttribute<DescriptionAttribute>()?.Description;
        if (description is null)
            return name;
        return args.Length == 0 ? description : string.Format(CultureInfo.InvariantCulture, description, args);
    }
}
