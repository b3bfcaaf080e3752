namespace Brindlefen.Core.Profile;

/// <summary>
/// What happened when the profile file could not be read as a profile: the damaged file was kept at
/// <see cref="DamagedFile"/> and a new profile took its place: what could be read of the damaged one when
/// <see cref="Salvaged"/>, else the default profile. <see cref="Reason"/> says what was wrong.
/// </summary>
public sealed record ProfileRecovery(string DamagedFile, string Reason, bool Salvaged = false);
