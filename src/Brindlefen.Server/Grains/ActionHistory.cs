using Google.Protobuf;
using Proto;

namespace Brindlefen.Server.Grains;

/// <summary>
/// The accepted actions of one match in round order (round n at index n - 1), kept as their serialised OtherRes
/// back to back in one buffer: a few bytes an action, where the messages themselves take over a hundred. The
/// side of each action is kept beside its end, so a side's actions are found and relayed without parsing them.
/// </summary>
public sealed class ActionHistory
{
    // Each action's end in the buffer, shifted left by one, with its side in the lowest bit (1: black).
    private readonly List<int> marks = [];
    private byte[] buffer = [];
    private int length;

    public int Count => marks.Count;

    public void Add(OtherRes iAction)
    {
        var size = iAction.CalculateSize();
        if (length + size > buffer.Length)
        {
            Array.Resize(ref buffer, Math.Max(64, Math.Max(length + size, buffer.Length * 2)));
        }

        iAction.WriteTo(buffer.AsSpan(length, size));
        length += size;
        marks.Add((length << 1) | (iAction.Input?.Base?.IsBlack == true ? 1 : 0));
    }

    /// <summary>The serialised action at <paramref name="iIndex"/>.</summary>
    public ReadOnlySpan<byte> Bytes(int iIndex)
    {
        var start = iIndex == 0 ? 0 : marks[iIndex - 1] >> 1;
        return buffer.AsSpan(start, (marks[iIndex] >> 1) - start);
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

    /// <summary>The serialised actions of one side from index <paramref name="iFrom"/> on, in round order.</summary>
    public List<byte[]> SideFrom(int iFrom, bool iIsBlack)
    {
        var found = new List<byte[]>();
        for (var i = NextOfSide(iFrom, iIsBlack); i < Count; i = NextOfSide(i + 1, iIsBlack))
        {
            found.Add(Bytes(i).ToArray());
        }

        return found;
    }

    /// <summary>Whether the action at <paramref name="iIndex"/> is black's.</summary>
    public bool IsBlack(int iIndex) => (marks[iIndex] & 1) == 1;

    /// <summary>The index of one side's last action before index <paramref name="iBefore"/>; -1 when it has none.</summary>
    public int LastOfSide(int iBefore, bool iIsBlack)
    {
        var i = Math.Min(iBefore, Count) - 1;
        while (i >= 0 && IsBlack(i) != iIsBlack)
        {
            i--;
        }

        return i;
    }

    private int NextOfSide(int iFrom, bool iIsBlack)
    {
        var i = Math.Max(iFrom, 0);
        while (i < Count && IsBlack(i) != iIsBlack)
        {
            i++;
        }

        return i;
    }
}
