using Google.Protobuf;
using Proto;

namespace Brindlefen.Core.Profile;

/// <summary>
/// Owns the profile file "UserData" in the folder "UserData" of the persistent data folder: creates it
/// with the default profile, reads, writes and deletes it. Saving never leaves a half-written profile
/// behind, and a damaged file is kept beside the profile instead of stopping every start.
/// </summary>
public sealed class UserManager
{
    public const string DataKey = "UserData";

    /// <summary>What the operating system reports when it does not know the machine's name.</summary>
    public const string UnknownDeviceName = "<unknown>";

    public const string NewPlayerName = "NewPlayer";

    /// <summary>
    /// The largest file taken for a profile: a profile holds a few hundred bytes, so a larger file is not one,
    /// and reading it whole would cost memory (or fail past 2 GB) for nothing.
    /// </summary>
    public const long MaxProfileBytes = 1 << 20;

    private static readonly Lazy<UserManager> instance = new(
        () => In(PersistentData.Folder),
        LazyThreadSafetyMode.PublicationOnly);

    private readonly string dataKey = DataKey;
    private readonly string userDataDir;
    private readonly string playerName;
    private readonly TimeProvider clock;
    private readonly Action<Stream, byte[]> writeBytes;

    /// <param name="iPersistentFolder">The persistent data folder; the profile folder is created inside it.</param>
    /// <param name="iDeviceName">The machine's name as the operating system reports it.</param>
    /// <param name="iClock">Dates the name under which a damaged profile file is kept.</param>
    /// <param name="iWriteBytes">Writes the serialised profile into the temporary file (tests inject failures here).</param>
    internal UserManager(string iPersistentFolder, string iDeviceName, TimeProvider iClock, Action<Stream, byte[]>? iWriteBytes = null)
    {
        userDataDir = Path.Combine(iPersistentFolder, dataKey);
        playerName = PlayerNameFor(iDeviceName);
        clock = iClock;
        writeBytes = iWriteBytes ?? ((stream, bytes) => stream.Write(bytes));
        CreateFolder();
    }

    /// <summary>The process's store, unless this flow of control has a profile of its own (<see cref="GameParameter.UseOwnProfile"/>).</summary>
    public static UserManager Instance => GameParameter.OwnStore ?? instance.Value;

    /// <summary>A store of the profile in the persistent data folder <paramref name="iPersistentFolder"/>.</summary>
    internal static UserManager In(string iPersistentFolder) => new(iPersistentFolder, ReadDeviceName(), TimeProvider.System);

    /// <summary>The folder that holds the profile file.</summary>
    public string FolderPath => userDataDir;

    /// <summary>The profile file.</summary>
    public string ProfilePath => Path.Combine(userDataDir, dataKey);

    /// <summary>Set when the last <see cref="GetUser"/> found a damaged file and replaced it; otherwise null.</summary>
    public ProfileRecovery? LastRecovery { get; private set; }

    /// <summary>
    /// What the last <see cref="GetUser"/> brought into range (see <see cref="ProfileLimits.Clamp"/>), in memory
    /// only: the file keeps its values until the next save. Empty when every value was in range.
    /// </summary>
    public IReadOnlyList<string> LastCorrections { get; private set; } = [];

    /// <summary>
    /// Set when the last <see cref="GetUser"/> wrote a profile whose language is not the player's choice: a new
    /// default profile (none was there, or it was damaged past saving), or one saved from a damaged file that
    /// ends before its language.
    /// </summary>
    public bool LastCreated { get; private set; }

    /// <summary>
    /// The profile read from the file. A missing file is first written with the default profile. A file
    /// that is not a profile is kept under a "damaged" name (see <see cref="LastRecovery"/>) and replaced by
    /// what could be read of it, when that holds the player, else by the default profile. A file that cannot
    /// be read at all, or a folder in its place, is reported as an <see cref="IOException"/> naming the path.
    /// </summary>
    public UserData GetUser()
    {
        LastRecovery = null;
        LastCorrections = [];
        var path = ProfilePath;
        if (Directory.Exists(path))
        {
            throw new IOException($"The profile {path} is a folder, not a file: move or rename that folder and the game will make a new profile in its place.");
        }

        LastCreated = !File.Exists(path);
        if (LastCreated)
        {
            SaveUser(CreateDefaultUser());
        }

        var bytes = ReadProfileBytes(path, out var damage);
        var data = new UserData();
        if (bytes is not null)
        {
            damage = FindDamage(bytes, out data);
        }

        if (damage is null)
        {
            LastCorrections = ProfileLimits.Clamp(data);
            return data;
        }

        var kept = KeepDamagedFile(path);
        var languageLost = true;
        var salvaged = bytes is null ? null : Salvage(bytes, CreateDefaultUser(), out languageLost);
        LastRecovery = new ProfileRecovery(kept, damage, salvaged is not null);
        LastCreated = languageLost;
        try
        {
            SaveUser(salvaged ?? CreateDefaultUser());
        }
        catch (IOException e)
        {
            // The damaged file is already safe under its new name; say so rather than that nothing changed.
            throw new IOException(
                $"The profile {path} was damaged ({damage}) and has been moved to {kept}, but a new profile could not be written: {e.InnerException?.Message ?? e.Message}",
                e);
        }

        return UserData.Parser.ParseFrom(File.ReadAllBytes(path));
    }

    /// <summary>Writes the process's profile in memory (<see cref="GameParameter.PlayerData"/>) to the file.</summary>
    public void SaveUser() => SaveUser(GameParameter.Instance.PlayerData);

    /// <summary>
    /// Writes <paramref name="iData"/> to a temporary file beside the profile, flushes it to the disk and
    /// then puts it in the profile's place in one step. A failure leaves the previous profile as it was and
    /// is reported as an <see cref="IOException"/> naming the file.
    /// </summary>
    public void SaveUser(UserData iData)
    {
        var bytes = iData.ToByteArray();
        var path = ProfilePath;
        var temp = path + ".tmp";
        try
        {
            CreateFolder();
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                writeBytes(stream, bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e)
        {
            TryDelete(temp);
            if (e is IOException or UnauthorizedAccessException)
            {
                var before = File.Exists(path) ? "The previous profile is unchanged." : "No profile was there before.";
                throw new IOException($"The profile could not be saved to {path}: {e.Message} {before}", e);
            }

            throw;
        }
    }

    /// <summary>Deletes the profile file when it exists.</summary>
    public void DeleteUser()
    {
        var path = ProfilePath;
        if (File.Exists(path))
        {
            File.Delete(path);
        }
    }

    /// <summary>The profile's name for a machine name: "NewPlayer" when the machine has no known name.</summary>
    internal static string PlayerNameFor(string? iDeviceName) =>
        string.IsNullOrWhiteSpace(iDeviceName) || iDeviceName == UnknownDeviceName ? NewPlayerName : iDeviceName;

    private static string ReadDeviceName()
    {
        try
        {
            return Environment.MachineName;
        }
        catch (InvalidOperationException)
        {
            return UnknownDeviceName;
        }
    }

    // Makes the profile's folder; the system's own error for a file in its way names neither the profile nor the cause.
    private void CreateFolder()
    {
        if (File.Exists(userDataDir))
        {
            throw new IOException($"The profile folder {userDataDir} cannot be made: a file of that name is in its place. Move or rename that file and start the game again.");
        }

        try
        {
            Directory.CreateDirectory(userDataDir);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new IOException($"The profile folder {userDataDir} cannot be made: {e.Message}", e);
        }
    }

    // The profile file's bytes; null with the damage when the file is too large to be a profile.
    private static byte[]? ReadProfileBytes(string iPath, out string? oDamage)
    {
        oDamage = null;
        try
        {
            var length = new FileInfo(iPath).Length;
            if (length > MaxProfileBytes)
            {
                oDamage = $"the file holds {length} bytes, far more than a profile";
                return null;
            }

            return File.ReadAllBytes(iPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"The profile {iPath} cannot be read: {e.Message}", e);
        }
    }

    /// <summary>
    /// What can be kept of a damaged profile file: the whole fields before the first that cannot be read, when
    /// they hold the player. Fields are written in the order of their numbers and zeros are left out, so a field
    /// numbered below the last one read is rightly zero, while every field after it was lost with the rest of
    /// the file and takes its value from <paramref name="iDefaults"/>. Null when nothing worth keeping is there.
    /// <paramref name="oLanguageLost"/> tells whether the language is among the fields taken from the defaults.
    /// </summary>
    internal static UserData? Salvage(byte[] iBytes, UserData iDefaults, out bool oLanguageLost)
    {
        var input = new CodedInputStream(iBytes);
        var end = 0;
        var lastField = 0;
        try
        {
            while (!input.IsAtEnd)
            {
                var field = WireFormat.GetTagFieldNumber(input.ReadTag());
                input.SkipLastField();
                end = (int)input.Position;
                lastField = Math.Max(lastField, field);
            }
        }
        catch (InvalidProtocolBufferException)
        {
            // The rest of the file is lost; what was read before it stands.
        }

        oLanguageLost = lastField < UserData.LanguageFieldNumber;
        UserData salvaged;
        try
        {
            salvaged = UserData.Parser.ParseFrom(iBytes, 0, end);
        }
        catch (InvalidProtocolBufferException)
        {
            return null;
        }

        if (salvaged.Base is null)
        {
            oLanguageLost = true;
            return null;
        }

        foreach (var field in UserData.Descriptor.Fields.InFieldNumberOrder().Where(f => f.FieldNumber > lastField))
        {
            field.Accessor.SetValue(salvaged, field.Accessor.GetValue(iDefaults));
        }

        // Colours that were there but unreadable (of another type) read as zeros, which would be taken for damage
        // again at every start; they take the defaults too.
        if (AllColoursZero(salvaged))
        {
            (salvaged.CustomColorR, salvaged.CustomColorG, salvaged.CustomColorB) = (iDefaults.CustomColorR, iDefaults.CustomColorG, iDefaults.CustomColorB);
            (salvaged.CustomColorR2, salvaged.CustomColorG2, salvaged.CustomColorB2) = (iDefaults.CustomColorR2, iDefaults.CustomColorG2, iDefaults.CustomColorB2);
        }

        ProfileLimits.Clamp(salvaged);
        return salvaged;
    }

    // What makes the bytes unusable as a profile, or null when they are a profile.
    private static string? FindDamage(byte[] iBytes, out UserData oData)
    {
        try
        {
            oData = UserData.Parser.ParseFrom(iBytes);
        }
        catch (InvalidProtocolBufferException e)
        {
            oData = new UserData();
            return $"the file is not a profile ({e.Message})";
        }

        // Every profile this game writes holds the player's identity; a file without it is an empty or
        // truncated leftover that no screen could show.
        if (oData.Base is null)
        {
            return iBytes.Length == 0 ? "the file is empty" : "the file holds no player";
        }

        // Fields are written in order and zeros are left out, so a file cut between two fields still parses,
        // with zeros (no sound, no bowl) for everything after the cut. The six colours come last: all of them
        // zero is black text on a black tint, which nobody chooses, so such a file ends before its colours.
        return AllColoursZero(oData) ? "the file ends before its colour settings" : null;
    }

    private static bool AllColoursZero(UserData iData) =>
        (iData.CustomColorR | iData.CustomColorG | iData.CustomColorB | iData.CustomColorR2 | iData.CustomColorG2 | iData.CustomColorB2) == 0;

    // Moves the damaged file to a new name that says when it was found; an existing file is never replaced.
    private string KeepDamagedFile(string iPath)
    {
        var stem = $"{iPath}.damaged-{clock.GetUtcNow():yyyyMMdd'T'HHmmss'Z'}";
        var kept = stem;
        for (var n = 2; File.Exists(kept); n++)
        {
            kept = $"{stem}-{n}";
        }

        File.Move(iPath, kept, overwrite: false);
        return kept;
    }

    /// <summary>A new player's profile, with this machine's player name: the settings a reset goes back to.</summary>
    public UserData DefaultUser() => CreateDefaultUser();

    private UserData CreateDefaultUser() => new()
    {
        Base = new UserBase { Name = playerName, HeadId = 0, BenMing = ShengXiao.SxLong, Cid = "" },
        ScdBenMing = ShengXiao.SxLong,
        CheCnt = GameParameter.NormalCheCnt,
        RfhCnt = GameParameter.NormalRfhCnt,
        BenMingRate = GameParameter.NormalBMRate,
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

    private static void TryDelete(string iPath)
    {
        try
        {
            File.Delete(iPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover temporary file is harmless: the next save replaces it.
        }
    }
}
