/*
 * Turns a match's input and its actions into an indented JSON script, built in memory and returned
 * as a string. Write lays out the outer object and hands each action, in the order given, to
 * WriteOp, which adds one object to the open array.
 */
using System.Text;
using System.Text.Json;
using Google.Protobuf;
using Proto;

namespace Brindlefen.Server;

/// <summary>Writes a match as a script of the replay tool: its input and one op per accepted action.</summary>
public static class ReplayScript
{
    public static string Write(GameInput iInput, IEnumerable<OtherRes> iActions)
    {
        using var buffer = new MemoryStream();
        // The writer's block has to end before the buffer is read: disposing the writer flushes
        // what it still holds.
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WritePropertyName("input");
            // Protobuf's formatter already yields JSON, so it goes in raw; written as a string it
            // would be quoted and escaped.
            writer.WriteRawValue(JsonFormatter.Default.Format(iInput));
            writer.WriteBoolean("training", false);
            writer.WriteStartArray("ops");
            foreach (var action in iActions)
            {
                WriteOp(writer, action);
            }

            writer.WriteEndArray();
            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static void WriteOp(Utf8JsonWriter writer, OtherRes iAction)
    {
        writer.WriteStartObject();
        writer.WriteString("op", iAction.Kind switch
        {
            ActionKind.AkPlace => "place",
            ActionKind.AkEndRound => "end",
            ActionKind.AkRefresh => "refresh",
            // A timeout ends the match with the same events as a surrender of the silent side.
            ActionKind.AkSurrender or ActionKind.AkTimeout => "surrender",
            _ => throw new InvalidOperationException($"A match holds an action of unknown kind {iAction.Kind}."),
        });
        writer.WriteBoolean("black", iAction.Input.Base.IsBlack);
        // The other kinds carry no piece or square, so their ops end after the side.
        if (iAction.Kind == ActionKind.AkPlace)
        {
            writer.WriteNumber("che", iAction.Input.CheIdx);
            writer.WriteNumber("row", iAction.Input.RowIdx);
            writer.WriteNumber("col", iAction.Input.ColIdx);
        }

        writer.WriteEndObject();
    }
}
