/*
 * Turns the text of a script into a checked MatchScript. Parse reads the root object, then the
 * input, the training flag and the ops in that order, so a fault in the input is reported before
 * one in the ops. Faults of the script are thrown as ScriptException, which ReplayCommand.Run
 * prints as an error line. Only "input" is required; a script without "training" or "ops" is
 * valid.
 */
using System.Text.Json;
using Google.Protobuf;
using Proto;

namespace Brindlefen.Sim.Replay;

/// <summary>A parsed match script: the match input, the training flag and the operations in order.</summary>
public sealed record MatchScript(GameInput Input, bool Training, IReadOnlyList<ScriptOp> Ops)
{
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

            // All three parts must be fully read here, because the elements can't be used once the
            // document is disposed.
            return new MatchScript(ParseInput(root), ParseTraining(root), ParseOps(root));
        }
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
            // The protobuf parser takes text, so the raw JSON of this one property is parsed a
            // second time, now against the schema. Its default settings refuse unknown fields.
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

        // Protobuf enums are open: a number without a name still parses, so it has to be refused
        // here.
        if (!Enum.IsDefined(parsed.Mode))
        {
            throw new ScriptException($"\"input.mode\" {(int)parsed.Mode} is not a rule mode: use one of {string.Join(", ", GameInput.Descriptor.FindFieldByName("mode").EnumType.Values.Select(v => v.Name))}.");
        }

        CheckSetUp(parsed.BlackPlayer, "blackPlayer");
        CheckSetUp(parsed.WhitePlayer, "whitePlayer");
        return parsed;
    }

    // The ranges a player's own profile and the game server allow: a larger bowl or chance is no match of this game.
    private static void CheckSetUp(Player iPlayer, string iSide)
    {
        // The values are unsigned, so only the upper bound needs a test; the maximum itself is
        // allowed.
        static void InRange(uint iValue, uint iMax, string iField)
        {
            if (iValue > iMax)
            {
                throw new ScriptException($"\"input.{iField}\" {iValue} is outside 0 to {iMax}.");
            }
        }

        InRange(iPlayer.CheCount, ProfileLimits.MaxCheCnt, iSide + ".cheCount");
        InRange(iPlayer.RfhCount, ProfileLimits.MaxRfhCnt, iSide + ".rfhCount");
        InRange(iPlayer.BenMingRate, ProfileLimits.MaxBenMingRate, iSide + ".benMingRate");
        // Without a "base" object there is no sign to check, and the player passes.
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

        // An explicit null counts as false, like a missing flag, but the string "true" or the
        // number 1 is refused.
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
            // With no ops, a replay prints just the events logged while the engine is created.
            return [];
        }

        if (ops.ValueKind != JsonValueKind.Array)
        {
            throw new ScriptException("\"ops\" must be an array.");
        }

        // ToList runs the parsing now, while the document is still open. The index counts from 0
        // and returns in fault messages and result lines.
        return ops.EnumerateArray().Select((op, index) => ScriptOp.Parse(op, index)).ToList();
    }
}
