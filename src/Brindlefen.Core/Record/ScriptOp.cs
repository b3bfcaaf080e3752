using System.Text.Json;
using Brindlefen.Core.Profile;
using Proto;

namespace Brindlefen.Core.Record;

/// <summary>One operation of a match script, with the fields its kind uses.</summary>
public sealed record ScriptOp(int Index, string Kind, bool Black, uint Che, uint Row, uint Col, int Level)
{
    // The ops that are a side's actions, by the name a script gives them.
    private static readonly Dictionary<string, ActionKind> ActionNames = new()
    {
        ["place"] = ActionKind.AkPlace,
        ["end"] = ActionKind.AkEndRound,
        ["refresh"] = ActionKind.AkRefresh,
        ["surrender"] = ActionKind.AkSurrender,
        ["timeout"] = ActionKind.AkTimeout,
    };

    /// <summary>The fields each kind of op needs, beside "op".</summary>
    public static readonly IReadOnlyDictionary<string, string[]> Fields = new Dictionary<string, string[]>
    {
        ["place"] = ["black", "che", "row", "col"],
        ["end"] = ["black"],
        ["refresh"] = ["black"],
        ["surrender"] = ["black"],
        ["timeout"] = ["black"],
        ["ai"] = ["black"],
        ["baseai"] = ["black"],
        ["npc"] = ["level"],
    };

    public static ScriptOp Parse(JsonElement op, int index)
    {
        if (op.ValueKind != JsonValueKind.Object)
        {
            throw Fault(index, "an op must be a JSON object.");
        }

        if (!op.TryGetProperty("op", out var kindElement) || kindElement.ValueKind != JsonValueKind.String)
        {
            throw Fault(index, "\"op\" is missing or not a string.");
        }

        var kind = kindElement.GetString()!;
        if (!Fields.TryGetValue(kind, out var fields))
        {
            throw Fault(index, $"unknown op \"{kind}\"; known ops are {string.Join(", ", Fields.Keys)}.");
        }

        foreach (var field in fields)
        {
            if (!op.TryGetProperty(field, out _))
            {
                throw Fault(index, $"the op \"{kind}\" needs the field \"{field}\".");
            }
        }

        return new ScriptOp(
            index,
            kind,
            fields.Contains("black") && ReadBool(op, "black", index),
            fields.Contains("che") ? ReadUInt(op, "che", index) : 0,
            fields.Contains("row") ? ReadUInt(op, "row", index) : 0,
            fields.Contains("col") ? ReadUInt(op, "col", index) : 0,
            fields.Contains("level") ? ReadLevel(op, index) : 0);
    }

    public static ScriptException Fault(int index, string message) => new($"ops[{index}]: {message}");

    /// <summary>The side's action this op stands for, or null for an op of the replay tool's own (a computer's move, its level).</summary>
    public (ActionKind Kind, OperateInput Input)? Action => ActionNames.TryGetValue(Kind, out var kind)
        ? (kind, new OperateInput { Base = new BaseInput { IsBlack = Black }, CheIdx = Che, RowIdx = Row, ColIdx = Col })
        : null;

    /// <summary>
    /// The op name of an action as a script file gives it: a forfeit for silence is written as a surrender, which
    /// ends a match with the same events and which every reader of the form knows.
    /// </summary>
    public static string NameOf(ActionKind iKind) => iKind == ActionKind.AkTimeout ? "surrender" : OwnName(iKind);

    /// <summary>The op of round <paramref name="iAction"/> of a record, at <paramref name="iIndex"/> of a script, its kind kept as it is.</summary>
    public static ScriptOp Of(OtherRes iAction, int iIndex) =>
        new(iIndex, OwnName(iAction.Kind), iAction.Input.Base?.IsBlack ?? false, iAction.Input.CheIdx, iAction.Input.RowIdx, iAction.Input.ColIdx, 0);

    private static string OwnName(ActionKind iKind) => ActionNames.FirstOrDefault(n => n.Value == iKind).Key
        ?? throw new InvalidOperationException($"A match holds an action of unknown kind {iKind}.");

    private static bool ReadBool(JsonElement op, string name, int index) => op.GetProperty(name).ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Fault(index, $"\"{name}\" must be true or false."),
    };

    private static uint ReadUInt(JsonElement op, string name, int index)
    {
        var value = op.GetProperty(name);
        return value.ValueKind == JsonValueKind.Number && value.TryGetUInt32(out var number)
            ? number
            : throw Fault(index, $"\"{name}\" must be a whole number from 0 to {uint.MaxValue}.");
    }

    private static int ReadLevel(JsonElement op, int index)
    {
        var value = op.GetProperty("level");
        return value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var level) && level is >= 0 and <= (int)ProfileLimits.MaxNpcLevel
            ? level
            : throw Fault(index, $"\"level\" must be a whole number from 0 to {ProfileLimits.MaxNpcLevel}, the computer's highest level.");
    }
}
