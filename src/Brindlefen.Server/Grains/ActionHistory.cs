using Google.Protobuf;
using Proto;

namespace Brindlefen.Server.Grains;

/// <summary>
/// The accepted actions of one match in round order (round n at index n - 1), kept as their serialised OtherRes
/// back to back in one buffer: a few bytes an action, where the messages themselves take over a hundred.
/// </summary>
public sealed class ActionHistory
{
    private readonly List<int> ends = [];
    private byte[] buffer = [];
    private int length;

    public int Count => ends.Count;

    public void Add(OtherRes iAction)
    {
        var size = iAction.CalculateSize();
        if (length + size > buffer.Length)
        {
            Array.Resize(ref buffer, Math.Max(64, Math.Max(length + size, buffer.Length * 2)));
        }

        iAction.WriteTo(buffer.AsSpan(length, size));
        length += size;
        ends.Add(length);
    }

    /// <summary>The serialised action at <paramref name="iIndex"/>.</summary>
    public ReadOnlySpan<byte> Bytes(int iIndex)
    {
        var start = iIndex == 0 ? 0 : ends[iIndex - 1];
        return buffer.AsSpan(start, ends[iIndex] - start);
    }

    public OtherRes this[int iIndex] => OtherRes.Parser.ParseFrom(Bytes(iIndex));

    /// <summary>The actions from index <paramref name="iFrom"/> on, parsed one at a time.</summary>
    public IEnumerable<OtherRes> From(int iFrom)
    {
        for (var i = Math.Max(iFrom, 0); i < Count; i++)
        {
            yield return this[i];
        }
    }
}
