using Brindlefen.Core.Config;
using Brindlefen.Core.Engine;
using Brindlefen.Core.Object;
using Brindlefen.Core.Profile;
using Google.Protobuf;
using Proto;

namespace Brindlefen.Core.Tests;

/// <summary>
/// Hundreds of damaged profile files, made from a real profile with a fixed seed: each is read without an error,
/// lands in range or is replaced with the damaged file kept byte for byte, reads back whole at the next start, and
/// starts a match that plays.
/// </summary>
public sealed class ProfileFuzzTests : IDisposable
{
    private const int Cases = 300;

    private readonly TemporaryFolder data = new();

    public void Dispose() => data.Dispose();

    [Fact]
    public async Task Damaged_profiles_are_read_into_range_or_kept_aside_and_start_a_match()
    {
        ChessConfigMgr.Instance.Init();
        var random = new Random(20261224);
        var whole = Store().GetUser();
        (whole.CheCnt, whole.RfhCnt, whole.NpcLevel, whole.Base.Name) = (3, 1, 40, "A player with a name of some length");
        var bytes = whole.ToByteArray();
        for (var i = 0; i < Cases; i++)
        {
            var file = Damage(bytes, random);
            var check = Task.Run(() => Check(file));
            Assert.True(await Task.WhenAny(check, Task.Delay(TimeSpan.FromMinutes(1))) == check, $"Case {i} did not finish: {Convert.ToHexString(file)}");
            var problem = await check;
            Assert.True(problem is null, $"Case {i}: {problem}: {Convert.ToHexString(file)}");
        }
    }

    // What is wrong with reading and playing the profile file iFile, or none.
    private string? Check(byte[] iFile)
    {
        foreach (var leftover in Directory.GetFiles(Store().FolderPath))
        {
            File.Delete(leftover);
        }

        File.WriteAllBytes(Store().ProfilePath, iFile);
        var store = Store();
        var profile = store.GetUser();
        if (store.LastRecovery is { } recovery && !File.ReadAllBytes(recovery.DamagedFile).AsSpan().SequenceEqual(iFile))
        {
            return "the damaged file was not kept as it was";
        }

        if (ProfileLimits.Clamp(profile.Clone()) is { Count: > 0 } outside)
        {
            return "still out of range: " + string.Join(", ", outside);
        }

        // What the recovery saved is a whole profile: the next start reads it as it is, without a second recovery.
        var next = Store();
        if (next.GetUser() is var reread && (next.LastRecovery is not null || (store.LastRecovery is not null && !reread.Equals(profile))))
        {
            return "the next start did not read the recovered profile as it was saved";
        }

        var side = new Proto.Player { Base = profile.Base, CheCount = profile.CheCnt, RfhCount = profile.RfhCnt, BenMingRate = profile.BenMingRate };
        var engine = new GameEngine(new GameInput { RandSeed = 7, Mode = GameMode.GmOnlyWuxing, BlackPlayer = side, WhitePlayer = side.Clone() });
        engine.WhitePlayer.ResetNPC((int)profile.NpcLevel);
        if (engine.WhitePlayer.HitPoint <= 0)
        {
            return $"computer level {profile.NpcLevel} leaves the computer {engine.WhitePlayer.HitPoint} hit points";
        }

        return new MatchDriver(engine, new BaseAI(engine).ExecuteAI, engine.NPC.ExecuteAI).Play(20).Turns > 0
            ? null
            : "no turn was played";
    }

    // One to three damages: cuts, flipped bytes, fields added with odd values, or noise.
    private static byte[] Damage(byte[] iBytes, Random iRandom)
    {
        var file = iBytes.ToList();
        for (var count = iRandom.Next(1, 4); count > 0; count--)
        {
            switch (iRandom.Next(5))
            {
                case 0:
                    file = file.Take(iRandom.Next(file.Count + 1)).ToList();
                    break;
                case 1 when file.Count > 0:
                    file[iRandom.Next(file.Count)] ^= (byte)(1 << iRandom.Next(8));
                    break;
                case 2:
                    file.AddRange(Field(iRandom));
                    break;
                case 3:
                    file.InsertRange(iRandom.Next(file.Count + 1), Enumerable.Range(0, iRandom.Next(1, 16)).Select(_ => (byte)iRandom.Next(256)));
                    break;
                default:
                    file.AddRange(LongName(iRandom));
                    break;
            }
        }

        return [.. file];
    }

    // A field of the profile (numbers 1 to 35) or an unknown one, as a number of any size.
    private static byte[] Field(Random iRandom)
    {
        var stream = new MemoryStream();
        var output = new CodedOutputStream(stream);
        output.WriteTag(iRandom.Next(1, 40), WireFormat.WireType.Varint);
        output.WriteUInt64(iRandom.Next(4) switch
        {
            0 => (ulong)iRandom.Next(256),
            1 => uint.MaxValue - (ulong)iRandom.Next(3),
            2 => (ulong)int.MaxValue - 1,
            _ => ulong.MaxValue,
        });
        output.Flush();
        return stream.ToArray();
    }

    // The player's identity again, with a name of up to 100 000 characters (a later field replaces an earlier one).
    private static byte[] LongName(Random iRandom) =>
        new UserData { Base = new UserBase { Name = new string('名', iRandom.Next(60, 100_000)), BenMing = (ShengXiao)iRandom.Next(20) } }.ToByteArray();

    private UserManager Store() => new(data.Path, "Workbench", FixedClock.Winter);
}
