namespace Brindlefen;

/// <summary>
/// What happened when the profile file could not be read as a profile: the damaged file was kept at
/// <see cref="DamagedFile"/> and a default profile took its place. <see cref="Reason"/> says what was wrong.
/// </summary>
public sealed record ProfileRecovery(string DamagedFile, string Reason);
