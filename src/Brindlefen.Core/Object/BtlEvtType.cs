namespace Brindlefen.Core.Object;

/// <summary>Kind of an entry of the match's event log.</summary>
public enum BtlEvtType
{
    None = 0,
    GameInit = 1,
    GameOver = 2,
    IndieAudio = 3,
    PlayerInit = 4,
    RfhStep = 5,
    SwitchPlayer = 6,
    AtkEftShow = 7,
    AtkEftAmp = 8,
    AttackPlayer = 9,
    AddChess = 10,
    CheInfo = 11,
    ChgPlayerHP = 12,
    ClearBowl = 13,
    PlaceChess = 14,
    RemoveBoardChe = 15,
}
