using System.Buffers;
using System.Text.Json;
using System.Text;
using Brindlefen.Core.Common;
using Brindlefen.Core.Object;
using Google.Protobuf;

namespace Brindlefen.Sim.Replay;

/// <summary>
/// Writes events and op results as JSON Lines. Pieces print with a reference number that stands for the
/// object's identity over the whole output, so a reader can follow one piece from bowl to board. One JSON
/// writer and its buffers serve every line: a whole match is thousands of lines.
/// </summary>
public sealed class EventLogWriter
{
    /// <summary>
    /// Compared by reference, so two pieces with equal contents still get two numbers. Entries are
    /// never removed, so a number is never given to a second piece.
    /// </summary>
    private readonly Dictionary<CheBase, int> refs = new(ReferenceEqualityComparer.Instance);
    private readonly TextWriter output;
    private readonly ArrayBufferWriter<byte> line = new();
    private readonly Utf8JsonWriter json;
    private char[] text = [];

    public EventLogWriter(TextWriter iOutput)
    {
        output = iOutput;
        json = new Utf8JsonWriter(line);
    }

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
            foreach (var value in Values(iEvent.Data))
            {
                WriteValue(writer, value);
            }

            writer.WriteEndArray();
        });
    }

    public void WriteResult(int iOpIndex, bool? iResult)
    {
        WriteLine(writer =>
        {
            writer.WriteNumber("op", iOpIndex);
            // An op without an outcome prints an explicit null, which keeps it apart from a false
            // result.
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
        // Both resets are needed: the first empties the buffer but keeps its memory, the second
        // lets the JSON writer begin a new root object and drops what a body that threw left
        // behind.
        line.ResetWrittenCount();
        json.Reset();
        json.WriteStartObject();
        iBody(json);
        json.WriteEndObject();
        // Until the flush, the bytes may not yet count as written in the buffer, and the span
        // below would miss them.
        json.Flush();

        var bytes = line.WrittenSpan;
        // Sized for the worst case, so decoding can't run out of room; the array only grows.
        // Characters past the decoded count may be left from a longer line, hence the slice below.
        if (text.Length < Encoding.UTF8.GetMaxCharCount(bytes.Length))
        {
            text = new char[Encoding.UTF8.GetMaxCharCount(bytes.Length)];
        }

        output.WriteLine(text.AsSpan(0, Encoding.UTF8.GetChars(bytes, text)));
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
            // The count before the insertion is the number: the first piece printed gets 0, the
            // next new one 1.
            reference = refs.Count;
            refs.Add(iPiece, reference);
        }

        writer.WriteStartObject();
        writer.WriteNumber("ref", reference);
        writer.WriteNumber("id", iPiece.Cfg.ID);
        // Row and column are read when the line is written, not when the event was logged.
        writer.WriteNumber("row", iPiece.RowIdx);
        writer.WriteNumber("col", iPiece.ColIdx);
        writer.WriteString("owner", iPiece.Player.IsBlack ? "black" : "white");
        writer.WriteEndObject();
    }

    // The payload's values in the order the kind lists them; a deflection says no more than that it was one.
    private static object[] Values(EventData? iData) => iData switch
    {
        null => [],
        BoardReady board => ["board", board.RestStep],
        SoundCue sound => [sound.Clip, sound.Delay],
        SideReady side => [side.SetUp, side.HitPoint],
        StepsLeft steps => [steps.RestStep],
        TurnPassed turn => [turn.BlackToAct],
        DamageDoubled damage => [damage.Damage],
        CaptureInfo { Deflected: true } => [true],
        CaptureInfo capture => [false, capture.Overcome],
        HitPointsChanged change => [change.Old, change.New],
        BowlCleared bowl => [bowl.RefreshesLeft],
        _ => throw new InvalidOperationException($"An event carries data of unexpected type {iData.GetType().Name}."),
    };

    private static void WriteValue(Utf8JsonWriter writer, object iValue)
    {
        switch (iValue)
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
            case IMessage message:
                using (var json = JsonDocument.Parse(JsonFormatter.Default.Format(message)))
                {
                    json.RootElement.WriteTo(writer);
                }

                break;
            default:
                throw new InvalidOperationException($"An event carries a value of unexpected type {iValue.GetType().Name}.");
        }
    }
}
