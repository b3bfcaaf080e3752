using Brindlefen.Core.Assets;
using Brindlefen.Core.Common;

namespace Brindlefen.Core.Object;

/// <summary>One piece kind of the piece table: id, string ids of its name and description, sign and element.</summary>
public sealed class ChessConfig
{
    private readonly int name;
    private readonly int des;

    /// <summary>Builds the record from the first five cells of a table row; further cells are ignored.</summary>
    public ChessConfig(string[] iData)
    {
        if (iData.Length < 5)
        {
            throw new FormatException($"A piece row needs 5 cells, this one has {iData.Length}.");
        }

        ID = CmnFuncForGame.ParseInt(iData[0]);
        name = CmnFuncForGame.ParseInt(iData[1]);
        des = CmnFuncForGame.ParseInt(iData[2]);
        Shengxiao = CmnFuncForGame.ParseInt(iData[3]);
        Wuxing = CmnFuncForGame.ParseInt(iData[4]);

        // Faces, lights and element texts are looked up by these two values; any other would fail mid-match.
        if (Shengxiao is < 0 or > 11)
        {
            throw new InvalidDataException($"the sign {Shengxiao} is not a zodiac sign 0–11");
        }

        if (!Enum.IsDefined((Brindlefen.Core.Common.Wuxing)Wuxing))
        {
            throw new InvalidDataException($"the element {Wuxing} is not an element 0–5");
        }
    }

    public int ID { get; }

    /// <summary>A <c>ShengXiao</c> value 0–11.</summary>
    public int Shengxiao { get; }

    /// <summary>A <see cref="Brindlefen.Core.Common.Wuxing"/> value 0–5.</summary>
    public int Wuxing { get; }

    /// <summary>String id of the piece's name.</summary>
    public int NameId => name;

    /// <summary>String id of the piece's description.</summary>
    public int DesId => des;
}
