namespace Brindlefen.Game.Common;

/// <summary>How a button reacts to hovering or pressing.</summary>
public enum BtnReactionType
{
    None = 0,
    ChangeImg = 1,
    AvtiveImg = 2,
    Effect = 3,
    Scale = 4,
    Vertical = 5,
    Horizontal = 6,
    Rotate = 7,
    ChgImgAndColor = 8,
}
