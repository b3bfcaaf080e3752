using System.Security.Cryptography;

namespace Brindlefen.Server.Grains;

/// <summary>
/// The grain key of a matching request: a hash of its match id. The id is the only thing a player needs to act
/// for its side, so it stays out of grain ids, logs and storage; only the service sees it, in requests.
/// </summary>
public static class TicketKey
{
    public static long Of(ulong iUid) => BitConverter.ToInt64(SHA256.HashData(BitConverter.GetBytes(iUid)));
}
