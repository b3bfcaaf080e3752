using Brindlefen.Core.Profile;
using Google.Protobuf;
using Proto;

namespace Brindlefen.Core.Tests;

/// <summary>Profile files with values out of range, and profile files cut between two fields.</summary>
public sealed class ProfileLimitsTests : IDisposable
{
    /// <summary>
    /// The test framework builds a new instance of the class for each case, so a profile written by
    /// one case is not met by the next.
    /// </summary>
    private readonly TemporaryFolder data = new();

    public void Dispose() => data.Dispose();

    public static TheoryData<string, Action<UserData>, Func<UserData, object>, object> OutOfRange => new()
    {
        { "base.ben_ming", p => p.Base.BenMing = (ShengXiao)99, p => p.Base.BenMing, ShengXiao.SxLong },
        { "scd_ben_ming", p => p.ScdBenMing = (ShengXiao)12, p => p.ScdBenMing, ShengXiao.SxLong },
        { "base.head_id", p => p.Base.HeadId = 99, p => p.Base.HeadId, 0u },
        { "cheCnt", p => p.CheCnt = int.MaxValue, p => p.CheCnt, 3u },
        { "cheCnt", p => p.CheCnt = 0, p => p.CheCnt, 1u },
        { "rfhCnt", p => p.RfhCnt = 7, p => p.RfhCnt, 1u },
        { "ben_ming_rate", p => p.BenMingRate = 99, p => p.BenMingRate, 25u },
        { "npc_level", p => p.NpcLevel = 2_147_483_646, p => p.NpcLevel, ProfileLimits.MaxNpcLevel },
        { "npc_kind", p => p.NpcKind = (NpcKind)2, p => p.NpcKind, NpcKind.NkStandard },
        { "language", p => p.Language = (Language)4, p => p.Language, Language.SlSchinese },
        { "main_vol", p => p.MainVol = 1000, p => p.MainVol, 100u },
        { "bgm_vol", p => p.BgmVol = 101, p => p.BgmVol, 100u },
        { "custom_color_g", p => p.CustomColorG = 256, p => p.CustomColorG, 255u },
        { "custom_color_b_2", p => p.CustomColorB2 = uint.MaxValue, p => p.CustomColorB2, 255u },
        { "base.name", p => p.Base.Name = new string('x', 100_000), p => p.Base.Name.Length, 64 },
        { "base.name", p => p.Base.Name = new string('x', 63) + "😀", p => p.Base.Name.Length, 63 },
        { "base.name", p => p.Base.Name = "a\u202Eb\0c", p => p.Base.Name.Length, 3 },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_value_out_of_range_is_brought_into_range_in_memory_and_named_while_the_file_keeps_it(
        string iField, Action<UserData> iSpoil, Func<UserData, object> iRead, object iExpected)
    {
        // GetUser on the empty folder yields a default profile, so the one spoiled field is the
        // sole reason for a correction.
        var profile = Store().GetUser();
        iSpoil(profile);
        Store().SaveUser(profile);
        // The bytes are taken after the spoiled save and before the read, so the later comparison
        // shows that correcting in memory does not rewrite the file.
        var file = File.ReadAllBytes(Store().ProfilePath);
        var store = Store();

        var read = store.GetUser();

        Assert.Equal(iExpected, iRead(read));
        // Single also proves that no other field was touched by the correction.
        Assert.StartsWith(iField + " = ", Assert.Single(store.LastCorrections));
        Assert.Equal(file, File.ReadAllBytes(store.ProfilePath));
        // A value out of range is not treated as damage, so no recovery may be recorded.
        Assert.Null(store.LastRecovery);
    }

    [Fact]
    public void A_profile_in_range_has_no_corrections_even_at_every_bound()
    {
        var profile = Store().GetUser();
        (profile.CheCnt, profile.RfhCnt, profile.BenMingRate, profile.NpcLevel) = (3, 1, 25, ProfileLimits.MaxNpcLevel);
        (profile.MainVol, profile.BgmVol, profile.CustomColorR, profile.Language) = (0, 100, 0, Language.SlJapanese);
        profile.NpcKind = NpcKind.NkExpert;
        profile.Base.Name = new string('名', 64);
        Store().SaveUser(profile);
        var store = Store();

        Assert.Equal(profile, store.GetUser());
        Assert.Empty(store.LastCorrections);
    }

    /// <summary>
    /// Protobuf accepts a message that ends between two fields and gives the missing ones their
    /// defaults, so a cut file can parse without an error. The test demands that such a loss is
    /// either recorded as a recovery or leaves the bowl size and both volumes as they were.
    /// </summary>
    [Fact]
    public void A_profile_cut_between_any_two_fields_is_taken_as_damaged_or_keeps_its_bowl_and_volumes()
    {
        var whole = Store().GetUser();
        (whole.CheCnt, whole.RfhCnt, whole.NpcLevel, whole.Trained) = (3, 1, 12, true);
        var bytes = whole.ToByteArray();

        // The last offset equals the full length, so the uncut file runs through the same check.
        foreach (var end in FieldEnds(bytes))
        {
            File.WriteAllBytes(Store().ProfilePath, bytes[..end]);
            var store = Store();

            var read = store.GetUser();

            Assert.True(
                store.LastRecovery is not null || (read.CheCnt, read.MainVol, read.BgmVol) == (whole.CheCnt, whole.MainVol, whole.BgmVol),
                $"Cut after byte {end} of {bytes.Length}: bowl {read.CheCnt}, volumes {read.MainVol} and {read.BgmVol}, taken silently.");
        }
    }

    [Fact]
    public void When_the_disk_refuses_the_new_profile_the_message_says_the_damaged_one_was_moved_aside()
    {
        // Two bytes with the continuation bit set form an unfinished varint, so parsing fails and
        // the recovery path starts.
        File.WriteAllBytes(Store().ProfilePath, [0xFF, 0xFF]);
        // The delegate takes the place of the write and throws, so the damaged file is moved but
        // its replacement cannot be stored.
        var store = new UserManager(data.Path, "Workbench", FixedClock.Winter, (_, _) => throw new IOException("No space left on device."));

        var error = Assert.Throws<IOException>(store.GetUser);

        // The stamp in the name comes from the fixed clock, which makes the path predictable.
        var kept = Path.Combine(store.FolderPath, "UserData.damaged-20261222T221500Z");
        Assert.Contains($"moved to {kept}", error.Message);
        Assert.Contains("No space left on device.", error.Message);
        Assert.DoesNotContain("unchanged", error.Message);
        Assert.Equal([0xFF, 0xFF], File.ReadAllBytes(kept));
    }

    [Fact]
    public void A_first_save_the_disk_refuses_does_not_claim_a_previous_profile()
    {
        // The folder holds no profile yet, so GetUser has to write a first one and meets the
        // refusal at once.
        var store = new UserManager(data.Path, "Workbench", FixedClock.Winter, (_, _) => throw new IOException("No space left on device."));

        var error = Assert.Throws<IOException>(store.GetUser);

        Assert.EndsWith("No space left on device. No profile was there before.", error.Message);
    }

    [Fact]
    public void Corrections_are_reported_until_acknowledged()
    {
        var profile = Store().GetUser();
        profile.MainVol = 1000;
        Store().SaveUser(profile);

        // The corrections reach GameParameter through the manager it is given; the text names the
        // field, the value now in force and the one found, here 100 and 1000.
        var parameters = new GameParameter(Store());

        Assert.Equal(["main_vol = 100 (was 1000)"], parameters.Corrections);
        parameters.AcknowledgeCorrections();
        Assert.Empty(parameters.Corrections);
    }

    [Fact]
    public void A_new_default_profile_leaves_no_corrections_to_report()
    {
        var profile = Store().GetUser();
        profile.NpcLevel = uint.MaxValue;
        Store().SaveUser(profile);
        var parameters = new GameParameter(Store());

        // Recreating the profile has to drop the correction for the old NPC level too, or the
        // player would be told about a profile that is gone.
        parameters.RecreatePlayerData();

        Assert.Empty(parameters.Corrections);
        Assert.Equal(0u, parameters.PlayerData.NpcLevel);
    }

    // The byte offsets at which each top-level field of the message ends.
    private static IEnumerable<int> FieldEnds(byte[] iBytes)
    {
        var input = new CodedInputStream(iBytes);
        while (input.ReadTag() != 0)
        {
            // Skips the payload that follows the tag. A nested message is length-delimited and is
            // passed over whole, so Position then stands at the end of a top-level field.
            input.SkipLastField();
            yield return (int)input.Position;
        }
    }

    /// <summary>
    /// Builds a new manager on each call, so a read after a save has to go through the file.
    /// </summary>
    private UserManager Store() => new(data.Path, "Workbench", FixedClock.Winter);
}
