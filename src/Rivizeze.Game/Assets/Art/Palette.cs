using SkiaSharp;

namespace Rivizeze.Game.Assets.Art;

/// <summary>
/// The one palette every drawing takes its colours from, so the board, the stage and the
/// interface read as one game. Mid-tones only: the painters derive light and shade from them.
/// </summary>
internal static class Palette
{
    public static readonly SKColor Ink = new(0x1B, 0x14, 0x28);
    public static readonly SKColor Night0 = new(0x12, 0x0F, 0x1E);
    public static readonly SKColor Night1 = new(0x1F, 0x1A, 0x33);
    public static readonly SKColor Night2 = new(0x2D, 0x26, 0x4A);
    public static readonly SKColor Night3 = new(0x42, 0x39, 0x68);
    public static readonly SKColor Mist = new(0x6E, 0x66, 0x9C);
    public static readonly SKColor White = new(0xFF, 0xF8, 0xEE);

    public static readonly SKColor Gold = new(0xFF, 0xC4, 0x3D);
    public static readonly SKColor Orange = new(0xFF, 0x8A, 0x2B);
    public static readonly SKColor Red = new(0xEE, 0x4B, 0x4B);
    public static readonly SKColor Pink = new(0xFF, 0x6F, 0xA8);
    public static readonly SKColor Purple = new(0xA0, 0x5C, 0xE8);
    public static readonly SKColor Blue = new(0x4A, 0xA8, 0xFF);
    public static readonly SKColor Cyan = new(0x4F, 0xE3, 0xE0);
    public static readonly SKColor Green = new(0x5B, 0xD6, 0x6A);
    public static readonly SKColor Lime = new(0xB5, 0xE3, 0x5A);
    public static readonly SKColor Teal = new(0x2B, 0xB6, 0xA3);
    public static readonly SKColor Brown = new(0x9B, 0x62, 0x38);
    public static readonly SKColor Leather = new(0x6E, 0x45, 0x2C);
    public static readonly SKColor Skin = new(0xF2, 0xB6, 0x8A);
    public static readonly SKColor Steel = new(0xA9, 0xB4, 0xC8);
    public static readonly SKColor Iron = new(0x5E, 0x6A, 0x82);
    public static readonly SKColor Bone = new(0xED, 0xE3, 0xC8);
    public static readonly SKColor Olive = new(0x7C, 0x8A, 0x3E);
    public static readonly SKColor Navy = new(0x2E, 0x3F, 0x7A);
    public static readonly SKColor Crimson = new(0xB0, 0x23, 0x3E);
    public static readonly SKColor Stone = new(0x7D, 0x82, 0x96);
    public static readonly SKColor Grey = new(0x9A, 0xA0, 0xA8);
    public static readonly SKColor Paper = new(0x3B, 0x7B, 0xD9);

    /// <summary>Rarity colours in group order: Common, Uncommon, Rare, Epic, Legendary, Mythic.</summary>
    public static readonly SKColor[] Rarity = [Grey, Green, Blue, Purple, Orange, Red];
}
