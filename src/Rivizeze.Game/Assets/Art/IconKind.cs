namespace Rivizeze.Game.Assets.Art;

/// <summary>Square interface icons.</summary>
public enum IconKind
{
    Coin = 0,
    Diamond = 1,
    Energy = 2,
    Heart = 3,
    Shield = 4,
    /// <summary>A round badge, also shown over poisoned fighters.</summary>
    Poison = 5,
    Skull = 6,
    Sword = 7,
    Crosshair = 8,
    Bomb = 9,
    Star = 10,
    Lock = 11,
    Chest = 12,
    Gear = 13,
    Pause = 14,
    Check = 15,
    Close = 16,
    Plus = 17,
    Video = 18,
    MultiBall = 19,
    /// <summary>Two beamed notes: the music setting.</summary>
    Music = 20,
    /// <summary>A speaker with sound waves: the sound-effects setting.</summary>
    Sound = 21,
    /// <summary>A buzzing phone: the haptics setting.</summary>
    Vibration = 22,
    /// <summary>An advertisement's screen under a red "no" sign: the no-ads offer.</summary>
    NoAds = 23,
}
