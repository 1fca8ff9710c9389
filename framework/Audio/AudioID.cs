namespace ZR.Managers.Audio;

/// <summary>The game's sounds by fixed value; the sound table holds one entry per member, in this order.</summary>
public enum AudioID
{
    RockSmash1 = 0,
    RockSmash2 = 1,
    RockSmash3 = 2,
    RockSmash4 = 3,
    WoodBreak1 = 4,
    WoodBreak2 = 5,
    IronbarPlacement = 6,
    ParquetPlace = 7,
    IncUpgrade = 8,
    BrickBuilding = 9,
    LadderBuilding = 10,
    Drill = 11,
    Fence = 12,
    PowerUpCollect = 13,
}
