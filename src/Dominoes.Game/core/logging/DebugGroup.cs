/*
 * Turns each message given to Write into a DebugObj, which is stored for a later dump, sent to the
 * outputs, or both, as the group's switches say. DumpGroup prints the stored lines in the order
 * they came, between its own banners. Colours are held as Color: texts passed to the constructors
 * go through HexToColor on the way in, and DebugObj uses ColorToHex on the way out.
 */
using System.Globalization;
using System.Text.Json.Serialization;
using Dominoes.Framework.Rendering;

namespace QuillogCore;

/// <summary>One log group: its colours, whether its lines are written, externalized and stored.</summary>
public sealed class DebugGroup
{
    /// <summary>
    /// The serializer needs this mark because the class has several public constructors and none
    /// without parameters. It matches name, groupColor and debugColor to the properties by name.
    /// </summary>
    [JsonConstructor]
    public DebugGroup(string name, Color groupColor, Color debugColor)
    {
        Name = name;
        GroupColor = groupColor;
        DebugColor = debugColor;
    }

    public DebugGroup(string name, string groupColor, string debugColor)
        : this(name, HexToColor(groupColor).ToColor(), HexToColor(debugColor).ToColor())
    {
    }

    public DebugGroup(string name, Color groupColor, string debugColor)
        : this(name, groupColor, HexToColor(debugColor).ToColor())
    {
    }

    public DebugGroup(string name, string groupColor, Color debugColor)
        : this(name, HexToColor(groupColor).ToColor(), debugColor)
    {
    }

    /// <summary>
    /// Serves as the group's key in Quillog.DebugGroups; renaming a registered group does not move
    /// its entry there.
    /// </summary>
    public string Name { get; set; }
    public int Id { get; set; }
    public bool Allowed { get; set; } = true;
    public bool Externalize { get; set; }
    public bool Store { get; set; }
    public Color GroupColor { get; set; }
    public Color DebugColor { get; set; }

    [JsonIgnore]
    public List<DebugObj>? DebugObjs { get; private set; } = [];

    public void Write(string message)
    {
        DebugObjs ??= [];
        var line = new DebugObj(this, message, Quillog.Environment.UtcNow);
        // Store and Allowed are independent: with Store on and Allowed off, the line shows up in
        // dumps alone and its TreatedText stays null.
        if (Store)
            DebugObjs.Add(line);
        if (Allowed)
            line.Write();
    }

    public void DumpGroup(TextWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        if (!Store)
            return;
        writer.WriteLine(new string('*', 57));
        writer.WriteLine("******* " + Name + " GROUP DUMP START ************");
        writer.WriteLine(new string('*', 57));
        var nl = writer.NewLine;
        if (DebugObjs is { Count: > 0 })
        {
            foreach (var line in DebugObjs)
                line.DumpObject(writer);
        }
        else
        {
            writer.WriteLine(nl + "         ********** EMPTY GROUP ***************" + nl);
        }
        writer.WriteLine(nl + nl + nl);
    }

    /// <summary>
    /// Past 7 characters, characters 1-6 are the red, green and blue bytes in hexadecimal (alpha 255);
    /// up to 7 characters, a colour name, white when unknown.
    /// </summary>
    public static Color32 HexToColor(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        // For "#FF8000FF" the pairs at 1, 3 and 5 give 255, 128 and 0; character 0 and those from
        // 7 on are not looked at. A name longer than 7 characters also lands here and ends in a
        // FormatException unless those pairs are hexadecimal.
        if (text.Length > 7)
            return new Color32(HexByte(text, 1), HexByte(text, 3), HexByte(text, 5), 255);
        return text switch
        {
            "red" => new Color32(255, 0, 0, 255),
            "green" => new Color32(0, 255, 0, 255),
            "blue" => new Color32(0, 0, 255, 255),
            "yellow" => new Color32(255, 235, 4, 255),
            "cyan" => new Color32(0, 255, 255, 255),
            "magenta" => new Color32(255, 0, 255, 255),
            "black" => new Color32(0, 0, 0, 255),
            "grey" or "gray" => new Color32(128, 128, 128, 255),
            _ => new Color32(255, 255, 255, 255),
        };
    }

    /// <summary>"#" and red, green, blue as two upper-case hexadecimal digits each; alpha is left out.</summary>
    public static string ColorToHex(Color32 color) =>
        string.Create(CultureInfo.InvariantCulture, $"#{color.R:X2}{color.G:X2}{color.B:X2}");

    private static byte HexByte(string text, int start)
    {
        if (!char.IsAsciiHexDigit(text[start]) || !char.IsAsciiHexDigit(text[start + 1]))
            throw new FormatException($"Not a hexadecimal colour: \"{text}\".");
        return byte.Parse(text.AsSpan(start, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture);
    }
}
