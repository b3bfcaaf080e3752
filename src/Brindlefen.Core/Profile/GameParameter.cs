using Proto;

namespace Brindlefen.Core.Profile;

/// <summary>
/// What the whole process shares between scenes: the profile in memory (the only working copy; code that
/// changes it saves at once), the game service client, the id of the current online match and the normal
/// values of the three one-match buffs.
/// </summary>
public sealed class GameParameter
{
    /// <summary>Normal number of pieces in the bowl.</summary>
    public const uint NormalCheCnt = 2;

    /// <summary>Normal number of bowl refreshes per turn.</summary>
    public const uint NormalRfhCnt = 0;

    /// <summary>Normal natal-sign chance in percent.</summary>
    public const uint NormalBMRate = 15;

    private static readonly Lock instanceLock = new();
    private static readonly AsyncLocal<GameParameter?> ownProfile = new();
    private static GameParameter? instance;

    private readonly uint dftCheCnt = NormalCheCnt;
    private readonly uint dftRfhCnt = NormalRfhCnt;
    private readonly uint dftBMRate = NormalBMRate;
    private readonly UserManager store;
    private UserData playerData;

    /// <summary>Reads the profile through <paramref name="iStore"/>, creating or recovering it as needed.</summary>
    internal GameParameter(UserManager iStore)
    {
        store = iStore;
        playerData = store.GetUser();
        Recovery = store.LastRecovery;
        Corrections = store.LastCorrections;
        IsNewProfile = store.LastCreated;
    }

    /// <summary>
    /// The process's instance, created on first use from the process's <see cref="UserManager"/>, unless this flow
    /// of control has a profile of its own (<see cref="UseOwnProfile"/>). When reading the profile fails, no
    /// instance is kept and the next access tries again.
    /// </summary>
    public static GameParameter Instance
    {
        get
        {
            if (ownProfile.Value is { } own)
            {
                return own;
            }

            if (instance is { } existing)
            {
                return existing;
            }

            lock (instanceLock)
            {
                return instance ??= new GameParameter(UserManager.Instance);
            }
        }
    }

    /// <summary>The store of this flow's own profile, or none when it uses the process's.</summary>
    internal static UserManager? OwnStore => ownProfile.Value?.store;

    /// <summary>
    /// From here on, in this flow of control (this call, what it goes on to run, and the work it starts),
    /// <see cref="Instance"/> and <see cref="UserManager.Instance"/> are a profile of its own, kept in the profile
    /// folder under <paramref name="iPersistentFolder"/>: several players' sessions can run side by side in one
    /// process (as tests do) without sharing a profile.
    /// </summary>
    public static GameParameter UseOwnProfile(string iPersistentFolder)
    {
        var own = new GameParameter(UserManager.In(iPersistentFolder));
        ownProfile.Value = own;
        return own;
    }

    /// <summary>The profile in memory; callers change its fields in place and then save.</summary>
    public UserData PlayerData => playerData;

    /// <summary>The game service client, created by the first online match request and kept afterwards.</summary>
    public Rpc.Game.GameClient? Client { get; set; }

    /// <summary>Id of the current online match as the server assigned it.</summary>
    public ulong GameUID { get; set; }

    public uint DftCheCnt => dftCheCnt;

    public uint DftRfhCnt => dftRfhCnt;

    public uint DftBMRate => dftBMRate;

    /// <summary>
    /// Set when the profile file was found damaged and replaced by the default profile (the damaged file is
    /// kept); the menu tells the player once and then calls <see cref="AcknowledgeRecovery"/>.
    /// </summary>
    public ProfileRecovery? Recovery { get; private set; }

    public void AcknowledgeRecovery() => Recovery = null;

    /// <summary>
    /// The values of the profile file that were out of range and brought into range in memory, one
    /// "field = new (was old)" each (the file keeps them until the next save). The menu tells the player once,
    /// with game string <see cref="GameStringIds.ProfileCorrected"/>, and then calls <see cref="AcknowledgeCorrections"/>.
    /// Empty when every value was in range.
    /// </summary>
    public IReadOnlyList<string> Corrections { get; private set; }

    public void AcknowledgeCorrections() => Corrections = [];

    /// <summary>
    /// The profile was written new at this start (a first launch, or a damaged file replaced), or saved from a damaged
    /// file that ends before its language, so the player's language is not known yet.
    /// </summary>
    public bool IsNewProfile { get; private set; }

    public int GetUserExp(int iExpValue) => 1;

    /// <summary>Deletes the profile file and replaces the profile in memory by a new default profile.</summary>
    public void RecreatePlayerData()
    {
        store.DeleteUser();
        playerData = store.GetUser();
        Corrections = store.LastCorrections;
        IsNewProfile = store.LastCreated;
    }

    /// <summary>Puts the three buff fields back to their normal values and saves.</summary>
    public void ResetPlayerData()
    {
        ResetBuffs();
        store.SaveUser(playerData);
    }

    /// <summary>Puts the three buff fields back to their normal values in memory, for a caller that saves itself.</summary>
    public void ResetBuffs() => ResetBuffs(playerData);

    /// <summary>Puts the three buff fields of <paramref name="iProfile"/> back to their normal values in memory.</summary>
    internal static void ResetBuffs(UserData iProfile)
    {
        iProfile.CheCnt = NormalCheCnt;
        iProfile.RfhCnt = NormalRfhCnt;
        iProfile.BenMingRate = NormalBMRate;
    }

    /// <summary>
    /// Whether a buff is active and which: 1 larger bowl, 2 bowl refresh, 3 higher natal-sign chance,
    /// checked in that order; 0 when none is.
    /// </summary>
    public bool CheckBuffID(out int oBuffID)
    {
        oBuffID = 0;
        if (playerData.CheCnt != dftCheCnt)
        {
            oBuffID = 1;
        }
        else if (playerData.RfhCnt != dftRfhCnt)
        {
            oBuffID = 2;
        }
        else if (playerData.BenMingRate != dftBMRate)
        {
            oBuffID = 3;
        }

        return oBuffID != 0;
    }
}
