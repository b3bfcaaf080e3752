using System.Text.Json;
using Brindlefen.Gobang;
using Google.Protobuf;

namespace Brindlefen.Sim.Replay;

/// <summary>
/// Writes events and op results as JSON Lines. Pieces print with a reference number that stands for the
/// object's identity over the whole output, so a reader can follow one piece from bowl to board.
/// </summary>
public sealed class EventLogWriter(TextWriter output)
{
    private readonly Dictionary<CheBase, int> refs = new(ReferenceEqualityComparer.Instance);

    public void WriteEvent(BattleEvent iEvent)
    {
        WriteLine(writer =>
        {
            writer.WriteString("type", iEvent.Type.ToString());
            writer.WriteNumber("delay", iEvent.Delay);
            writer.WritePropertyName("player");
            WriteSide(writer, iEvent.Player);
            writer.WritePropertyName("source");
            WritePiece(writer, iEvent.Source);
            writer.WritePropertyName("target");
            WritePiece(writer, iEvent.Target);
            writer.WriteStartArray("extras");
            foreach (var extra in iEvent.Extras)
            {
                WriteExtra(writer, extra);
            }

            writer.WriteEndArray();
        });
    }

    public void WriteResult(int iOpIndex, bool? iResult)
    {
        WriteLine(writer =>
        {
            writer.WriteNumber("op", iOpIndex);
            if (iResult is { } result)
            {
                writer.WriteBoolean("result", result);
            }
            else
            {
                writer.WriteNull("result");
            }
        });
    }

    private void WriteLine(Action<Utf8JsonWriter> iBody)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            iBody(writer);
            writer.WriteEndObject();
        }

        output.WriteLine(System.Text.Encoding.UTF8.GetString(buffer.ToArray()));
    }

    private static void WriteSide(Utf8JsonWriter writer, Player? iPlayer)
    {
        if (iPlayer == null)
        {
            writer.WriteNullValue();
        }
        else
        {
            writer.WriteStringValue(iPlayer.IsBlack ? "black" : "white");
        }
    }

    private void WritePiece(Utf8JsonWriter writer, CheBase? iPiece)
    {
        if (iPiece == null)
        {
            writer.WriteNullValue();
            return;
        }

        if (!refs.TryGetValue(iPiece, out var reference))
        {
            reference = refs.Count;
            refs.Add(iPiece, reference);
        }

        writer.WriteStartObject();
        writer.WriteNumber("ref", reference);
        writer.WriteNumber("id", iPiece.Cfg.ID);
        writer.WriteNumber("row", iPiece.RowIdx);
        writer.WriteNumber("col", iPiece.ColIdx);
        writer.WriteString("owner", iPiece.Player.IsBlack ? "black" : "white");
        writer.WriteEndObject();
    }

    private static void WriteExtra(Utf8JsonWriter writer, object iExtra)
    {
        switch (iExtra)
        {
            case int number:
                writer.WriteNumberValue(number);
                break;
            case float number:
                writer.WriteNumberValue(number);
                break;
            case bool flag:
                writer.WriteBooleanValue(flag);
                break;
            case string text:
                writer.WriteStringValue(text);
                break;
            case ChessTile[][]:
                writer.WriteStringValue("board");
                break;
            case IMessage message:
                using (var json = JsonDocument.Parse(JsonFormatter.Default.Format(message)))
                {
                    json.RootElement.WriteTo(writer);
                }

                break;
            default:
                throw new InvalidOperationException($"An event carries an extra of unexpected type {iExtra.GetType().Name}.");
        }
    }
}
