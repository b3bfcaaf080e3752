using Brindlefen.Core.Object;
using Brindlefen.Core.Profile;
using Brindlefen.Platform;

namespace Brindlefen.Game.Match.Object;

/// <summary>One board cell: coloured in a checker from the profile's colour; a tap is told to <see cref="Tapped"/>.</summary>
public sealed class TileObj : Behaviour, IPointerClickHandler
{
    public Image? TileBG;
    public Image? TileLine;

    /// <summary>Marks the cell as one of the attacking line's.</summary>
    public Image? LineMark;

    /// <summary>Marks the cell of the move shown, whose piece may have left it to strike.</summary>
    public Image? MoveMark;

    private int rowIdx;
    private int colIdx;
    private ChessTile? source;

    /// <summary>Called with this cell when it is tapped.</summary>
    public Action<TileObj>? Tapped;

    public int RowIdx => rowIdx;

    public int ColIdx => colIdx;

    public ChessTile? Source => source;

    public void TileInit(int iRowIdx, int iColIdx, ChessTile iSource)
    {
        rowIdx = iRowIdx;
        colIdx = iColIdx;
        source = iSource;
        var profile = GameParameter.Instance.PlayerData;
        var image = (iRowIdx + iColIdx) % 2 == 0 ? TileBG : TileLine;
        if (image is not null)
        {
            image.Color = new Color(profile.CustomColorR / 255f, profile.CustomColorG / 255f, profile.CustomColorB / 255f, image.Color.A);
        }
    }

    /// <summary>Shows or hides the cell's marks of the move shown: one of its line's cells, and its own cell.</summary>
    public void SetMarks(bool iInLine, bool iMoveCell)
    {
        if (LineMark is not null)
        {
            LineMark.Enabled = iInLine;
        }

        if (MoveMark is not null)
        {
            MoveMark.Enabled = iMoveCell;
        }
    }

    public void OnPointerClick(PointerEventData iEvent) => Tapped?.Invoke(this);
}
