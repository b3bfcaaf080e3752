using Brindlefen.Core.Profile;
using Google.Protobuf;
using Proto;

namespace Brindlefen.Core.Tests;

public sealed class UserManagerTests : IDisposable
{
    /// <summary>
    /// The time in this name has to agree with FixedClock.Winter, the clock Store hands to the
    /// managers, or the kept copies are looked for under the wrong name.
    /// </summary>
    private const string KeptName = "UserData.damaged-20261222T221500Z";

    /// <summary>
    /// xUnit creates the class anew for each test case, so no case sees the files of another.
    /// </summary>
    private readonly TemporaryFolder data = new();

    public void Dispose() => data.Dispose();

    /// <summary>
    /// The device name becomes the player's name, except that "&lt;unknown&gt;" and an empty name
    /// both give "NewPlayer".
    /// </summary>
    [Theory]
    [InlineData("<unknown>", "NewPlayer")]
    [InlineData("", "NewPlayer")]
    [InlineData("WORKBENCH-7", "WORKBENCH-7")]
    public void FirstLaunchCreatesTheFolderAndTheDefaultProfile(string deviceName, string expectedName)
    {
        var store = Store(deviceName);

        var user = store.GetUser();

        var file = Path.Combine(data.Path, "UserData", "UserData");
        Assert.True(File.Exists(file));
        Assert.Equal(file, store.ProfilePath);
        Assert.Equal(user, UserData.Parser.ParseFrom(File.ReadAllBytes(file)));
        // Protobuf messages compare by value, field by field, so a default that is changed or
        // added in the manager has to be changed here too.
        var expected = new UserData
        {
            Base = new UserBase { Name = expectedName, HeadId = 0, BenMing = ShengXiao.SxLong, Cid = "" },
            ScdBenMing = ShengXiao.SxLong,
            CheCnt = 2,
            RfhCnt = 0,
            BenMingRate = 15,
            PveIsNormal = true,
            LocpvpIsNormal = true,
            OlpvpIsNormal = true,
            Trained = false,
            Career = new UserCareer(),
            NpcLevel = 0,
            Language = Language.SlSchinese,
            MainVol = 100,
            BgmVol = 100,
            CustomColorR = 66,
            CustomColorG = 150,
            CustomColorB = 219,
            CustomColorR2 = 255,
            CustomColorG2 = 255,
            CustomColorB2 = 255,
        };
        Assert.Equal(expected, user);
        Assert.NotNull(user.Career);
        // A missing file is a first launch and not a loss, so no recovery is reported.
        Assert.Null(store.LastRecovery);
    }

    [Fact]
    public void ASavedProfileIsReadBackByTheNextLaunch()
    {
        var user = Store().GetUser();
        user.Language = Language.SlJapanese;
        user.NpcLevel = 7;
        Store().SaveUser(user);

        Assert.Equal(user, Store().GetUser());
        // The profile has to be alone in its folder: a leftover working file or a kept copy would
        // show up here.
        Assert.Equal(["UserData"], Directory.GetFiles(Path.Combine(data.Path, "UserData")).Select(Path.GetFileName));
    }

    [Fact]
    public void ASaveThatFailsHalfWayLeavesThePreviousProfileReadable()
    {
        var before = Store().GetUser();
        before.NpcLevel = 3;
        before.Language = Language.SlTchinese;
        Store().SaveUser(before);
        // The replaced write step puts down half of the bytes and then throws, as a disk that
        // fills up during a save would.
        var failing = Store(writeBytes: (stream, bytes) =>
        {
            stream.Write(bytes, 0, bytes.Length / 2);
            throw new IOException("No space left on device.");
        });
        // Changing a clone leaves "before" with the values that the file must still hold after the
        // failure.
        var changed = before.Clone();
        changed.Base.Name = "A much longer name than the one before, so the file would grow";

        var error = Assert.Throws<IOException>(() => failing.SaveUser(changed));

        Assert.Contains(failing.ProfilePath, error.Message);
        Assert.Contains("No space left on device.", error.Message);
        var reread = Store();
        Assert.Equal(before, reread.GetUser());
        Assert.Null(reread.LastRecovery);
        Assert.Equal(["UserData"], Directory.GetFiles(Path.Combine(data.Path, "UserData")).Select(Path.GetFileName));
    }

    public static TheoryData<string, byte[]> DamagedFiles()
    {
        // The name alone takes 27 bytes, so the first ten bytes of this profile end before the
        // name does.
        var profile = new UserData { Base = new UserBase { Name = "Ann with a long enough name", BenMing = ShengXiao.SxHu }, MainVol = 40 }.ToByteArray();
        // The last two rows parse without an error, because protobuf accepts absent fields. They
        // have to count as damaged all the same, since they hold no player.
        return new()
        {
            { "garbage", [0xFF, 0xFF, 0xFF, 0xFF, 0x0F] },
            { "cut off in the middle of the name", profile[..10] },
            { "empty", [] },
            { "no player", new UserData { MainVol = 40 }.ToByteArray() },
        };
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedFileIsKeptBesideTheProfileAndReplacedByTheDefault(string damage, byte[] content)
    {
        var store = Store("Workbench");
        Directory.CreateDirectory(store.FolderPath);
        File.WriteAllBytes(store.ProfilePath, content);

        var user = store.GetUser();

        var kept = Path.Combine(store.FolderPath, KeptName);
        // The row's label is the assertion's message, so a failure tells which kind of damage went
        // unnoticed.
        Assert.True(store.LastRecovery is not null, damage);
        Assert.Equal(kept, store.LastRecovery.DamagedFile);
        Assert.NotEmpty(store.LastRecovery.Reason);
        Assert.False(store.LastRecovery.Salvaged);
        Assert.Equal(content, File.ReadAllBytes(kept));
        // The device's name shows that the profile is a fresh default, as the cut row was made for
        // a player called Ann.
        Assert.Equal("Workbench", user.Base.Name);
        Assert.Equal(user, UserData.Parser.ParseFrom(File.ReadAllBytes(store.ProfilePath)));
    }

    /// <summary>
    /// Each cut leaves one byte of the named field. For field 11 that is the whole tag (11 × 8 =
    /// 88, below 128) without its value; from field 16 on a tag takes two bytes (20 × 8 = 160), so
    /// the cut falls inside the tag itself.
    /// </summary>
    [Theory]
    [InlineData(11, "npc_level", true)]
    [InlineData(20, "language", true)]
    [InlineData(30, "custom_color_r", false)]
    [InlineData(35, "custom_color_b_2", false)]
    public void AProfileCutShortKeepsThePlayerAndProgressBeforeTheCutAndDefaultsAfterIt(int iCutField, string iFirstLost, bool iLanguageLost)
    {
        var store = Store("Workbench");
        // The values differ from the defaults, so a kept field can be told from a reset one. The
        // fields at the cuts must also not be zero, because a zero is not written and FieldStart
        // would then throw.
        var whole = store.GetUser();
        (whole.Base.Name, whole.Trained, whole.NpcLevel, whole.PveIsNormal, whole.Language) = ("Ann", true, 12, false, Language.SlJapanese);
        (whole.MainVol, whole.BgmVol, whole.CustomColorR, whole.CustomColorB2) = (40, 30, 10, 200);
        var bytes = whole.ToByteArray();
        var cut = bytes[..(FieldStart(bytes, iCutField) + 1)];
        File.WriteAllBytes(store.ProfilePath, cut);

        var user = store.GetUser();

        var expected = whole.Clone();
        // Fields not listed here fall back to protobuf's own zero value: with the cut at field 11,
        // npc_level goes from 12 to 0.
        var defaults = new UserData
        {
            Language = Language.SlSchinese, MainVol = 100, BgmVol = 100, CustomColorR = 66, CustomColorG = 150,
            CustomColorB = 219, CustomColorR2 = 255, CustomColorG2 = 255, CustomColorB2 = 255,
        };
        // Fields are serialised in the order of their numbers, so a cut at one field loses it and
        // all those numbered above it. With the cut at 35 only the last colour goes back, from 200
        // to 255.
        foreach (var field in UserData.Descriptor.Fields.InFieldNumberOrder().Where(f => f.FieldNumber >= iCutField))
        {
            field.Accessor.SetValue(expected, field.Accessor.GetValue(defaults));
        }

        // Ties the number in the row to a field name, so renumbering the message fails here and
        // not in a puzzling comparison.
        Assert.Equal(iFirstLost, UserData.Descriptor.FindFieldByNumber(iCutField).Name);
        Assert.Equal(expected, user);
        Assert.NotNull(store.LastRecovery);
        Assert.True(store.LastRecovery.Salvaged);

        // The entry screen offers the language again exactly when the player's choice was lost.
        Assert.Equal(iLanguageLost, store.LastCreated);
        Assert.Equal(cut, File.ReadAllBytes(store.LastRecovery.DamagedFile));
        // The completed profile must also have been written back, or a new manager would meet the
        // cut file again.
        Assert.Equal(user, Store().GetUser());
    }

    [Fact]
    public void AProfileWithItsColoursOfTheWrongTypeKeepsTheRestAndIsWholeAtTheNextLaunch()
    {
        var store = Store();
        // The colours are set to zero so that ToByteArray leaves them out, and the records
        // appended below are the only ones for fields 30 to 35.
        var profile = store.GetUser();
        (profile.Trained, profile.NpcLevel, profile.MainVol) = (true, 5, 40);
        (profile.CustomColorR, profile.CustomColorG, profile.CustomColorB) = (0, 0, 0);
        (profile.CustomColorR2, profile.CustomColorG2, profile.CustomColorB2) = (0, 0, 0);
        var colours = new MemoryStream();
        var output = new CodedOutputStream(colours);
        for (var field = 30; field <= 35; field++)
        {
            // A colour is a number, but this tag announces a string. The generated parser sets
            // such a record aside as an unknown field without an error, so the colours would
            // simply read as 0.
            output.WriteTag(field, WireFormat.WireType.LengthDelimited);
            output.WriteString("255");
        }

        // CodedOutputStream buffers its output, so without the flush the memory stream could still
        // be empty when it is read.
        output.Flush();
        File.WriteAllBytes(store.ProfilePath, [.. profile.ToByteArray(), .. colours.ToArray()]);

        var user = store.GetUser();

        Assert.True(store.LastRecovery?.Salvaged);
        Assert.Equal((true, 5u, 40u), (user.Trained, user.NpcLevel, user.MainVol));
        Assert.Equal((66u, 150u, 219u, 255u, 255u, 255u), (user.CustomColorR, user.CustomColorG, user.CustomColorB, user.CustomColorR2, user.CustomColorG2, user.CustomColorB2));
        var next = Store();
        Assert.Equal(user, next.GetUser());
        // The repaired file must no longer carry the wrong records, or each launch would recover
        // it again.
        Assert.Null(next.LastRecovery);
    }

    [Fact]
    public void AFileFarLargerThanAProfileIsKeptAsideUnreadAndReplacedByTheDefault()
    {
        var store = Store();
        Directory.CreateDirectory(store.FolderPath);
        using (var file = File.Create(store.ProfilePath))
        {
            // Sets the length without writing any content; one byte over the limit is the smallest
            // size that must be turned away.
            file.SetLength(UserManager.MaxProfileBytes + 1);
        }

        var user = store.GetUser();

        Assert.Equal(UserManager.MaxProfileBytes + 1, new FileInfo(Path.Combine(store.FolderPath, KeptName)).Length);
        Assert.Contains("bytes", store.LastRecovery?.Reason);
        Assert.False(store.LastRecovery!.Salvaged);
        Assert.Equal("Workbench", user.Base.Name);
        Assert.True(store.LastCreated);
    }

    /// <summary>
    /// Each row holds a label, an action that blocks the way given the folder and profile paths,
    /// and the words expected in the error. The link can never be resolved, as it leads back to
    /// itself.
    /// </summary>
    public static TheoryData<string, Action<string, string>, string> Obstacles() => new()
    {
        { "a folder in the profile's place", (folder, profile) => Directory.CreateDirectory(profile), "is a folder, not a file" },
        { "a file in the profile folder's place", (folder, profile) => File.WriteAllText(folder, "x"), "a file of that name is in its place" },
        { "a link to itself", (folder, profile) => { Directory.CreateDirectory(folder); File.CreateSymbolicLink(profile, profile); }, "cannot be read" },
    };

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void WhatStandsInTheProfilesWayIsToldWithItsPathAndLeftAsItIs(string iCase, Action<string, string> iBlock, string iCause)
    {
        var folder = Path.Combine(data.Path, "UserData");
        var profile = Path.Combine(folder, "UserData");
        iBlock(folder, profile);
        // Lists the paths before the attempt, so the last check notices anything created, moved or
        // renamed by it.
        var before = Directory.GetFileSystemEntries(data.Path, "*", SearchOption.AllDirectories);

        var error = Assert.Throws<IOException>(() => Store().GetUser());

        Assert.Contains(iCause, error.Message);
        // The space after the folder makes sure that the folder itself is named, and not just as
        // the start of a longer path.
        Assert.True(error.Message.Contains(profile) || error.Message.Contains(folder + " "), iCase);
        Assert.Equal(before, Directory.GetFileSystemEntries(data.Path, "*", SearchOption.AllDirectories));
    }

    /// <summary>
    /// Both files are damaged at the same fixed time and so ask for the same name; the second must
    /// get "-2" and leave the first one's bytes alone.
    /// </summary>
    [Fact]
    public void ASecondDamagedFileDoesNotReplaceTheOneKeptBefore()
    {
        var store = Store();
        Directory.CreateDirectory(store.FolderPath);
        File.WriteAllBytes(store.ProfilePath, [0xFF, 1]);
        store.GetUser();
        File.WriteAllBytes(store.ProfilePath, [0xFF, 2]);

        store.GetUser();

        Assert.Equal([0xFF, 1], File.ReadAllBytes(Path.Combine(store.FolderPath, KeptName)));
        Assert.Equal([0xFF, 2], File.ReadAllBytes(Path.Combine(store.FolderPath, KeptName + "-2")));
        Assert.Equal(Path.Combine(store.FolderPath, KeptName + "-2"), store.LastRecovery?.DamagedFile);
    }

    [Fact]
    public void DeleteUserRemovesOnlyTheProfileAndToleratesAMissingFile()
    {
        var store = Store();
        store.GetUser();

        store.DeleteUser();
        // The second call finds no file and must return without throwing.
        store.DeleteUser();

        Assert.False(File.Exists(store.ProfilePath));
        Assert.True(Directory.Exists(store.FolderPath));
    }

    // Where the field numbered iField begins in a serialised profile.
    private static int FieldStart(byte[] iBytes, int iField)
    {
        var input = new CodedInputStream(iBytes);
        while (!input.IsAtEnd)
        {
            // The position is taken before ReadTag, which moves past the tag; SkipLastField then
            // passes over the value, so each round starts at a tag.
            var start = (int)input.Position;
            if (WireFormat.GetTagFieldNumber(input.ReadTag()) == iField)
            {
                return start;
            }

            input.SkipLastField();
        }

        throw new ArgumentException($"The profile holds no field {iField}.");
    }

    /// <summary>
    /// Each call gives a manager with no memory of earlier ones. Tests that read LastRecovery or
    /// LastCreated must therefore ask the same manager that loaded the profile.
    /// </summary>
    private UserManager Store(string deviceName = "Workbench", Action<Stream, byte[]>? writeBytes = null) =>
        new(data.Path, deviceName, FixedClock.Winter, writeBytes);
}
