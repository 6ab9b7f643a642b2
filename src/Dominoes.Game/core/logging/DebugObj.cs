/*
 * Represents a message with its group and time of creation, and renders it in two ways. Write
 * makes the coloured form for the external handlers and the console, reading Quillog's current
 * settings each time. DumpObject makes a plain form from the raw text, without colours or group
 * name. DebugGroup decides which of the two a line goes through.
 */
using System.Globalization;
using Dominoes.Framework.Rendering;

namespace QuillogCore;

/// <summary>One log line of a group.</summary>
public sealed class DebugObj(DebugGroup groupIn, string rawText, DateTime timeCreated)
{
    private const string CloseTag = " </color> ";

    public DebugGroup GroupIn { get; } = groupIn;
    public string RawText { get; } = rawText;
    public DateTime TimeCreated { get; } = timeCreated;
    public string? TreatedText { get; private set; }

    /// <summary>Builds the coloured console line, hands it to the external outputs and writes it to the console.</summary>
    public void Write()
    {
        var textTag = Tag(GroupIn.DebugColor) + " ";
        // Each line of a longer text is closed and reopened with its own colour tag, so "a\nb"
        // yields two complete coloured pieces and no tag spans a line break.
        TreatedText = textTag + RawText.Replace("\n", CloseTag + "\n" + textTag, StringComparison.Ordinal) + CloseTag;
        var line = Tag(GroupIn.GroupColor) + " " + "[" + GroupIn.Name + "]" + CloseTag + ":" + TreatedText;

        var settings = Quillog.Settings;
        if (settings is { EnableTimestamp: true })
        {
            line = settings.timestampBeginning
                ? CreateTimeStamp() + line
                : line + "\n " + Tag(settings.TimestampColor) + CreateTimeStamp() + CloseTag + "\n";
        }

        if (GroupIn.Externalize && Quillog.ExternalHandlers is { Count: > 0 } handlers)
        {
            // The index moves on only after a handler was called. Removing a null entry shifts the
            // next one into its place, so with [null, h] the second pass at index 0 reaches h.
            for (var i = 0; i < handlers.Count;)
            {
                var handler = handlers[i];
                if (handler is null)
                {
                    handlers.RemoveAt(i);
                    continue;
                }
                handler.HandleQuillogString(line);
                i++;
            }
        }

        Quillog.Environment.WriteConsole(line);
    }

    /// <summary>Minutes, seconds and milliseconds since the logger's start; hours are dropped.</summary>
    public string CreateTimeStamp()
    {
        var span = TimeCreated - Quillog.TimestampStart;
        // A line made 1 h 2 min 3 s 45 ms after the start gets "(2:3:45) ".
        return string.Create(CultureInfo.InvariantCulture, $"({span.Minutes}:{span.Seconds}:{span.Milliseconds}) ");
    }

    public void DumpObject(TextWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        var text = "    \n*******************************\n" + TimeCreated.ToString(CultureInfo.InvariantCulture)
            + "\n*******************************\n" + RawText + "\n--END LOG--";
        writer.Write(text.Replace("\n", writer.NewLine, StringComparison.Ordinal));
        writer.WriteLine(writer.NewLine);
    }

    private static string Tag(Color color) => "<color=" + DebugGroup.ColorToHex(Color32.From(color)) + ">";
}
