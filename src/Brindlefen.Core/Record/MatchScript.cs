using System.Text.Json;
using System.Text;
using Brindlefen.Core.Engine;
using Google.Protobuf;
using Proto;

namespace Brindlefen.Core.Record;

/// <summary>
/// A replay script: one JSON object with the match input, the training flag and the operations in order. The
/// operations are a record's actions (place, end, refresh, surrender) and, for the replay tool, moves left to
/// a computer opponent (ai, baseai) and its level (npc). This is the one writer and the one reader of the form.
/// </summary>
public sealed record MatchScript(GameInput Input, bool Training, IReadOnlyList<ScriptOp> Ops)
{
    /// <summary>
    /// The script of <paramref name="iRecord"/>: its input as the message's JSON, the flag, the computer's level
    /// (an npc op) if it has one, and one op per action. A forfeit for silence is written as a surrender of the
    /// silent side, which ends the match with the same events.
    /// </summary>
    public static string Write(MatchRecord iRecord)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WritePropertyName("input");
            writer.WriteRawValue(JsonFormatter.Default.Format(iRecord.Input));
            writer.WriteBoolean("training", iRecord.Training);
            writer.WriteStartArray("ops");
            if (iRecord.ComputerLevel is { } level)
            {
                writer.WriteStartObject();
                writer.WriteString("op", "npc");
                writer.WriteNumber("level", level);
                writer.WriteEndObject();
            }

            foreach (var action in iRecord.Actions)
            {
                WriteOp(writer, action);
            }

            writer.WriteEndArray();
            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>The script of <paramref name="iRecord"/> in memory, as <see cref="Write"/> writes it but with a forfeit for silence kept as one.</summary>
    public static MatchScript Of(MatchRecord iRecord)
    {
        var ops = new List<ScriptOp>();
        if (iRecord.ComputerLevel is { } level)
        {
            ops.Add(new ScriptOp(0, "npc", false, 0, 0, 0, level));
        }

        var first = ops.Count;
        ops.AddRange(iRecord.Actions.Select((action, index) => ScriptOp.Of(action, first + index)));
        return new MatchScript(iRecord.Input, iRecord.Training, ops);
    }

    public static MatchScript Parse(string json)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            throw new ScriptException($"The script is not valid JSON (line {e.LineNumber + 1}): {e.Message}");
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new ScriptException("The script must be one JSON object with \"input\" and \"ops\".");
            }

            return new MatchScript(ParseInput(root), ParseTraining(root), ParseOps(root));
        }
    }

    /// <summary>
    /// The match record this script holds: its input, flag, the computer's level and its actions as rounds 1, 2, ….
    /// A script that leaves moves to a computer (ai, baseai) holds no record, since what those play is not written.
    /// </summary>
    public MatchRecord ToRecord()
    {
        int? level = null;
        var actions = new List<OtherRes>();
        foreach (var op in Ops)
        {
            if (op.Action is { } action)
            {
                actions.Add(MatchRecord.Action((uint)actions.Count + 1, action.Kind, action.Input));
            }
            else if (op.Kind == "npc")
            {
                level = op.Level;
            }
            else
            {
                throw ScriptOp.Fault(op.Index, $"the op \"{op.Kind}\" leaves a move to the computer; a match record holds only moves played.");
            }
        }

        return new MatchRecord(Input, actions, Training, level);
    }

    private static GameInput ParseInput(JsonElement root)
    {
        if (!root.TryGetProperty("input", out var input) || input.ValueKind != JsonValueKind.Object)
        {
            throw new ScriptException("\"input\" is missing or not an object.");
        }

        GameInput parsed;
        try
        {
            parsed = JsonParser.Default.Parse<GameInput>(input.GetRawText());
        }
        catch (Exception e) when (e is InvalidProtocolBufferException or InvalidJsonException or FormatException)
        {
            throw new ScriptException($"\"input\" is not a valid GameInput: {e.Message}");
        }

        if (parsed.BlackPlayer == null || parsed.WhitePlayer == null)
        {
            throw new ScriptException("\"input\" needs both \"blackPlayer\" and \"whitePlayer\".");
        }

        if (!Enum.IsDefined(parsed.Mode))
        {
            throw new ScriptException($"\"input.mode\" {(int)parsed.Mode} is not a rule mode: use one of {string.Join(", ", GameInput.Descriptor.FindFieldByName("mode").EnumType.Values.Select(v => v.Name))}.");
        }

        CheckSetUp(parsed.BlackPlayer, "blackPlayer");
        CheckSetUp(parsed.WhitePlayer, "whitePlayer");
        return parsed;
    }

    // Every set-up the rules define is replayed; only one the engine bounds (a bowl larger than the board) is refused.
    private static void CheckSetUp(Proto.Player iPlayer, string iSide)
    {
        if (MatchLimits.Check(iPlayer, "input." + iSide) is { } outside)
        {
            throw new ScriptException(outside + ".");
        }

        if (iPlayer.Base is { } player && !Enum.IsDefined(player.BenMing))
        {
            throw new ScriptException($"\"input.{iSide}.base.benMing\" {(int)player.BenMing} is not a zodiac sign 0 to 11.");
        }
    }

    private static bool ParseTraining(JsonElement root)
    {
        if (!root.TryGetProperty("training", out var training))
        {
            return false;
        }

        return training.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False or JsonValueKind.Null => false,
            _ => throw new ScriptException("\"training\" must be true or false."),
        };
    }

    private static List<ScriptOp> ParseOps(JsonElement root)
    {
        if (!root.TryGetProperty("ops", out var ops))
        {
            return [];
        }

        if (ops.ValueKind != JsonValueKind.Array)
        {
            throw new ScriptException("\"ops\" must be an array.");
        }

        return ops.EnumerateArray().Select((op, index) => ScriptOp.Parse(op, index)).ToList();
    }

    private static void WriteOp(Utf8JsonWriter writer, OtherRes iAction)
    {
        writer.WriteStartObject();
        writer.WriteString("op", ScriptOp.NameOf(iAction.Kind));
        writer.WriteBoolean("black", iAction.Input.Base.IsBlack);
        if (iAction.Kind == ActionKind.AkPlace)
        {
            writer.WriteNumber("che", iAction.Input.CheIdx);
            writer.WriteNumber("row", iAction.Input.RowIdx);
            writer.WriteNumber("col", iAction.Input.ColIdx);
        }

        writer.WriteEndObject();
    }
}
