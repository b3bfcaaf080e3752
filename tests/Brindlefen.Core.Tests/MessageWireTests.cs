/*
 * Pins the byte form of the protobuf messages, so that a changed field number or type shows up as
 * a differing hex string. Bytes turns spaced hex text into input and Hex turns output back into
 * the same form. Beyond plain values, the tests cover what a reader of older, newer or broken data
 * depends on: unknown fields, merging, presence of sub-messages and parse errors. The JSON text
 * form and the service paths are pinned as well.
 */
using Google.Protobuf;
using Proto;
using Rpc;

namespace Brindlefen.Core.Tests;

public class MessageWireTests
{
    /// <summary>
    /// A tag is the field number times 8 plus the wire type, written as a varint. Language is field
    /// 20: 20 × 8 + 0 = 160, which needs the two bytes A0 01, and its value 1 follows. Career is
    /// field 10 with wire type 2: 82 is hex 52, followed by length 0. Zigzag maps 0, -1, 1 to 0, 1,
    /// 2, so a command of 8 is written as hex 10 and a code of -1 as 01.
    /// </summary>
    public static TheoryData<string, IMessage, string> Encodings => new()
    {
        { "a profile at its defaults", new UserData(), "" },
        { "bodies without fields", new StateReq(), "" },
        { "an empty career that is present", new UserData { Career = new UserCareer() }, "52 00" },
        { "language takes a two-byte tag", new UserData { Language = Language.SlTchinese }, "A0 01 01" },
        { "the first custom colour", new UserData { CustomColorR = 5 }, "F0 01 05" },
        { "the last custom colour", new UserData { CustomColorB2 = 7 }, "98 02 07" },
        { "bts of -1 as eight bytes", new GameState { Bts = -1 }, "59 FF FF FF FF FF FF FF FF" },
        { "repeated moves, one record each", new GameState { Black = { new OperateInput(), new OperateInput { CheIdx = 1 } }, White = { new OperateInput() } }, "1A 00 1A 02 10 01 22 00" },
        { "a state poll for match 7", new GameReq { Uid = 7, Cmd = (int)Cmd.StateReq }, "08 07 18 04" },
        { "a cancel command in zigzag form", new GameReq { Cmd = (int)Cmd.CancelReq }, "18 10" },
        { "a matching request starts with its data", new GameReq { Data = new MatchReq { Mode = GameMode.GmSpBattle }.ToByteString() }, "22 02 10 01" },
        { "a negative code in zigzag form", new GameRsp { Code = -1 }, "28 01" },
    };

    [Theory]
    [MemberData(nameof(Encodings))]
    public void MessagesEncodeAsTheWireFormatSays(string because, IMessage message, string hex)
    {
        Assert.True(hex == Hex(message.ToByteArray()), because);
        // Each byte takes two digits and a space, except that the last has no space: "A0 01 01"
        // has 8 characters, and (8 + 1) / 3 = 3 bytes. The empty text is handled apart.
        Assert.Equal(hex.Length == 0 ? 0 : (hex.Length + 1) / 3, message.CalculateSize());
        // The parser comes from the descriptor, because the case knows its message only as
        // IMessage.
        Assert.Equal(message, message.Descriptor.Parser.ParseFrom(message.ToByteArray()));
    }

    [Fact]
    public void AnUnknownFieldSurvivesAndIsWrittenAfterTheKnownOnes()
    {
        // C0 02 is the tag of field 40, which UserData does not have, and 98 02 is field 35, the
        // last custom colour. The unknown field comes first here and last when written again.
        var profile = UserData.Parser.ParseFrom(Bytes("C0 02 09 98 02 07"));

        Assert.Equal(7u, profile.CustomColorB2);
        Assert.Equal("98 02 07 C0 02 09", Hex(profile.ToByteArray()));
        Assert.Equal(profile, profile.Clone());
    }

    [Fact]
    public void AKnownFieldWithAnotherWireTypeIsKeptAsUnknown()
    {
        // Hex 15 is field 2 with the fixed 32-bit wire type, but CheIdx is a varint. The parser
        // does not convert the 5: CheIdx stays 0 and the five bytes are kept as unknown.
        var move = OperateInput.Parser.ParseFrom(Bytes("15 05 00 00 00 18 03"));

        Assert.Equal((0u, 3u), (move.CheIdx, move.RowIdx));
        Assert.Equal("18 03 15 05 00 00 00", Hex(move.ToByteArray()));
    }

    [Fact]
    public void ConcatenatedRecordsMergeLaterValuesIntoEarlierOnes()
    {
        var first = new MatchRes { Uid = 1, GameState = new GameState { Bwin = true, Black = { new OperateInput() } } };
        var second = new MatchRes { Uid = 2, GameState = new GameState { GameInput = new GameInput { RandSeed = 9 }, Black = { new OperateInput { RowIdx = 4 } } } };

        // For a single number the later value wins (Uid 2), sub-messages are merged field by
        // field, so Bwin survives, and repeated moves are appended in order.
        var merged = MatchRes.Parser.ParseFrom(first.ToByteArray().Concat(second.ToByteArray()).ToArray());

        Assert.Equal(2ul, merged.Uid);
        Assert.True(merged.GameState.Bwin);
        Assert.Equal(9u, merged.GameState.GameInput.RandSeed);
        Assert.Equal(new uint[] { 0, 4 }, merged.GameState.Black.Select(m => m.RowIdx));
    }

    [Fact]
    public void MergingAppendsRepeatedFieldsAndNeverClearsWithDefaults()
    {
        var target = new GameState { Bwin = true, Bts = 3, Black = { Moves(3) } };
        // The source leaves Bwin and Bts at their defaults. These fields carry no mark of being
        // set, so a merge cannot tell false or 0 from absent and keeps the target's values.
        target.MergeFrom(new GameState { Sts = 8, Black = { Moves(2) } });

        Assert.Equal(new uint[] { 0, 1, 2, 0, 1 }, target.Black.Select(m => m.CheIdx));
        Assert.Equal((true, 3L, 8L), (target.Bwin, target.Bts, target.Sts));
    }

    [Fact]
    public void APresentEmptySubMessageDiffersFromAnAbsentOne()
    {
        Assert.NotEqual(new UserData(), new UserData { Career = new UserCareer() });
        // Separate objects with equal contents must share a hash code, or they would get lost as
        // dictionary keys.
        Assert.Equal(new UserData { Career = new UserCareer() }.GetHashCode(), new UserData { Career = new UserCareer() }.GetHashCode());
        Assert.False(new UserData().Equals(null));
    }

    [Fact]
    public void CloningIsDeep()
    {
        var state = new GameState { GameInput = new GameInput { BlackPlayer = new Proto.Player { CheCount = 2 } }, White = { new OperateInput() } };

        var copy = state.Clone();
        // One change goes through nested messages and the next through a list element, the places
        // where a shallow copy would still share objects with the original.
        copy.GameInput.BlackPlayer.CheCount = 3;
        copy.White[0].RowIdx = 5;

        Assert.Equal(2u, state.GameInput.BlackPlayer.CheCount);
        Assert.Equal(0u, state.White[0].RowIdx);
    }

    [Fact]
    public void AStringCannotBeSetToNothing()
    {
        var identity = new UserBase { Name = "Lan" };

        var error = Assert.Throws<ArgumentNullException>(() => identity.Name = null!);

        Assert.Equal("value", error.ParamName);
        // The setter throws before it stores anything, so the earlier name remains.
        Assert.Equal("Lan", identity.Name);
    }

    /// <summary>
    /// In turn: a tag without its value, a length of 5 with one byte left, and a varint that runs
    /// past the ten bytes allowed.
    /// </summary>
    [Theory]
    [InlineData("08")]
    [InlineData("0A 05 01")]
    [InlineData("08 FF FF FF FF FF FF FF FF FF FF 01")]
    public void MalformedBytesFailTheParse(string hex)
    {
        Assert.Throws<InvalidProtocolBufferException>(() => UserData.Parser.ParseFrom(Bytes(hex)));
    }

    [Fact]
    public void TheTextFormIsTheJsonMapping()
    {
        var input = new GameInput { RandSeed = 5, Mode = GameMode.GmOnlyChess };

        Assert.Equal("{ \"randSeed\": 5, \"mode\": \"GM_OnlyChess\" }", input.ToString());
        // The text form writes an enum by its schema name, while the parser also takes the number,
        // here 3 for the same mode.
        Assert.Equal(input, JsonParser.Default.Parse<GameInput>("{\"randSeed\": 5, \"mode\": 3}"));
    }

    [Fact]
    public void EnumsKeepValuesTheSchemaDoesNotList()
    {
        // Hex 18 is field 3 as a varint and 2A is 42. The number is kept in the enum property
        // itself and written back unchanged.
        var parsed = UserBase.Parser.ParseFrom(Bytes("18 2A"));

        Assert.Equal(42, (int)parsed.BenMing);
        Assert.Equal("18 2A", Hex(parsed.ToByteArray()));
    }

    [Fact]
    public void TheServiceMethodsHaveTheirStandardPaths()
    {
        // gRPC builds a call's path from the full service name and the method name, so renaming
        // either one would break existing callers.
        var methods = Game.Descriptor.Methods.Select(m => $"/{Game.Descriptor.FullName}/{m.Name}");

        Assert.Equal(["/rpc.Game/GetStream", "/rpc.Game/Call", "/rpc.Game/Subscribe", "/rpc.Game/Unsubscribe"], methods);
    }

    /// <summary>
    /// Numbers the moves from 0, so lists of 3 and 2 joined together read 0, 1, 2, 0, 1 and show
    /// where the second begins.
    /// </summary>
    private static IEnumerable<OperateInput> Moves(int count) => Enumerable.Range(0, count).Select(i => new OperateInput { CheIdx = (uint)i });

    private static string Hex(byte[] bytes) => string.Join(" ", bytes.Select(b => b.ToString("X2")));

    private static byte[] Bytes(string hex) => hex.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(h => Convert.ToByte(h, 16)).ToArray();
}
