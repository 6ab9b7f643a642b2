using System.Collections.Frozen;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace DominoesEngine.Models.Commands;

/// <summary>
/// Writes a command in the game server's envelope: "cmd" its wire name and "cmdData" its data as compact
/// JSON text. Reading commands back is not supported.
/// </summary>
public sealed class CommandJsonConverter : JsonConverter<Command>
{
    private const string NotImplementedText = "Command not implemented";

    private static readonly FrozenDictionary<CommandName, string> WireNames = typeof(CommandName)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .ToFrozenDictionary(
            field => (CommandName)field.GetValue(null)!,
            field => field.GetCustomAttribute<JsonStringEnumMemberNameAttribute>()?.Name ?? field.Name);

    // The data records declare their names; nulls are written, as the server's commands carry them.
    private static readonly JsonSerializerOptions DataOptions = new()
    {
        DefaultIgnoreCondition = JsonIgnoreCondition.Never,
        WriteIndented = false,
    };

    /// <summary>Whether <paramref name="typeToConvert"/> is a command; every concrete command is written the same way.</summary>
    public override bool CanConvert(Type typeToConvert) => typeof(Command).IsAssignableFrom(typeToConvert);

    /// <summary>Always fails: commands are only ever written.</summary>
    /// <exception cref="NotImplementedException">Always.</exception>
    public override Command Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        throw new NotImplementedException(NotImplementedText);

    /// <summary>Writes <paramref name="value"/> as {"cmd": wire name, "cmdData": data text}.</summary>
    /// <exception cref="NotImplementedException">The command's name and class do not belong together.</exception>
    public override void Write(Utf8JsonWriter writer, Command value, JsonSerializerOptions options)
    {
        ArgumentNullException.ThrowIfNull(writer);
        ArgumentNullException.ThrowIfNull(value);
        if (!WireNames.TryGetValue(value.Name, out var wireName))
            throw new NotImplementedException(NotImplementedText);
        var data = value.Name switch
        {
            CommandName.Buy => value is BuyCommand or DrawNotificationCommand ? value.Payload : throw new NotImplementedException(NotImplementedText),
            _ => value.Payload,
        };

        writer.WriteStartObject();
        writer.WriteString("cmd", wireName);
        writer.WriteString("cmdData", JsonSerializer.Serialize(data, data.GetType(), DataOptions));
        writer.WriteEndObject();
    }
}
