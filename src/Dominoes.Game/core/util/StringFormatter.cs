using System.Text;

namespace dominoes.util;

/// <summary>Display forms of texts shown in diagnostics.</summary>
public sealed class StringFormatter
{
    /// <summary>The token in groups of eight characters between angle brackets, as "&lt;0a1b2c3d 4e5f...&gt;".</summary>
    public static string FormatPushToken(string? pushToken)
    {
        if (string.IsNullOrEmpty(pushToken))
            return string.Empty;
        var groups = pushToken.Length / 8;
        var text = new StringBuilder("<");
        for (var i = 0; i < groups; i++)
        {
            if (i > 0)
                text.Append(' ');
            text.Append(pushToken, i * 8, 8);
        }
        if (pushToken.Length > groups * 8)
            text.Append(' ').Append(pushToken, groups * 8, pushToken.Length - (groups * 8));
        return text.Append('>').ToString();
    }
}
