/*
 * Gives compile-time names to the text IDs of sounds, split into nested static classes, with no
 * state or logic of its own. A value does its work when it is handed to TarvoSFX, which walks its
 * registers in order and takes the first entry whose ID matches. PlaySFX compares ordinally, so a
 * value must equal the register's ID character for character, while PlayLoop ignores case. An ID
 * that matches no entry logs an error and gives no sound. Because constants are copied into
 * calling code when it is compiled, another assembly sees a changed value only after it is
 * rebuilt.
 */
namespace Rivizeze.Game.Services.Sound;

/// <summary>
/// IDs of the stock sound library, by group. The game's own calls write their IDs out as text; these
/// constants are for tools and for picking sounds while authoring. An ID here plays only if a register has it.
/// </summary>
public static class Soundbank
{
    /// <summary>Stock effects.</summary>
    public static class SFX
    {
        /// <summary>
        /// Not the same sound ID as UI.Click1, which is "SFX_Interface_Click_1"; the member names
        /// match, so the group in front decides which entry is looked up.
        /// </summary>
        public const string Click1 = "SFX_Click_1";
        public const string Click2 = "SFX_Click_2";
        public const string Click3 = "SFX_Click_3";
        /// <summary>
        /// Belongs to the "SFX_" names, not to the "SFX_Interface_" names of the UI group, and has
        /// no underscore after "UI".
        /// </summary>
        public const string UISuccess = "SFX_UISuccess";
        public const string UIFail = "SFX_UIFail";
        /// <summary>
        /// The number is part of the ID, so asking for this one does not choose among the three.
        /// Random choice happens inside a single entry, when PickClip draws from that entry's
        /// variants.
        /// </summary>
        public const string Powerup1 = "SFX_Powerup_1";
        public const string Powerup2 = "SFX_Powerup_2";
        public const string Powerup3 = "SFX_Powerup_3";
        public const string Zombie = "SFX_Zombie";
        public const string ZombieHurt = "SFX_ZombieHurt";
        public const string ZombieDie = "SFX_ZombieDie";
        public const string GenericBallBounce = "SFX_GenericBallBounce";
        /// <summary>
        /// The value cannot be worked out from the member name: it has an underscore before
        /// "Small", and "SFX_ExplosionsSmall" would match a different entry or none.
        /// </summary>
        public const string ExplosionsSmall = "SFX_Explosions_Small";
        public const string ExplosionsBig = "SFX_Explosions_Big";
        public const string Pop = "SFX_Pop";
        /// <summary>
        /// Actor.TakeDamage plays this same ID from its own literal, at intensity 0.5, on a hit
        /// that lands. Changing the value here leaves that call as it was, so a renamed register
        /// entry needs both places updated.
        /// </summary>
        public const string Hits = "SFX_Hits";
        public const string Coins = "SFX_Coins";
        public const string Win1 = "SFX_Win_1";
        public const string Win2 = "SFX_Win_2";
        public const string Lose1 = "SFX_Lose_1";
        public const string Lose2 = "SFX_Lose_2";
        public const string Lose3 = "SFX_Lose_3";
        public const string Whoosh1 = "SFX_Whoosh_1";
        public const string Whoosh2 = "SFX_Whoosh_2";
        public const string Swing = "SFX_Swing";
        public const string Heal = "SFX_Heal";
        public const string Poison = "SFX_Poison";
        public const string Shield = "SFX_Shield";
    }

    /// <summary>Interface sounds.</summary>
    public static class UI
    {
        /// <summary>
        /// IDs in this group start with "SFX_Interface_", so the class name is no guide to the
        /// prefix.
        /// </summary>
        public const string Click1 = "SFX_Interface_Click_1";
        public const string Click2 = "SFX_Interface_Click_2";
        public const string Click3 = "SFX_Interface_Click_3";
        public const string Click4 = "SFX_Interface_Click_4";
        public const string Click5 = "SFX_Interface_Click_5";
        public const string Open1 = "SFX_Interface_Open_1";
        public const string Open2 = "SFX_Interface_Open_2";
        public const string Open3 = "SFX_Interface_Open_3";
        public const string Open4 = "SFX_Interface_Open_4";
        public const string Open5 = "SFX_Interface_Open_5";
        public const string Close1 = "SFX_Interface_Close_1";
        public const string Close2 = "SFX_Interface_Close_2";
        public const string Close3 = "SFX_Interface_Close_3";
        public const string Close4 = "SFX_Interface_Close_4";
        public const string Close5 = "SFX_Interface_Close_5";
        public const string Special1 = "SFX_Interface_Special_1";
        public const string Special2 = "SFX_Interface_Special_2";
        public const string Special3 = "SFX_Interface_Special_3";
        public const string Special4 = "SFX_Interface_Special_4";
        public const string Special5 = "SFX_Interface_Special_5";
        public const string Tab1 = "SFX_Interface_Tab_1";
        public const string Tab2 = "SFX_Interface_Tab_2";
        public const string Tab3 = "SFX_Interface_Tab_3";
        public const string Tab4 = "SFX_Interface_Tab_4";
        public const string Tab5 = "SFX_Interface_Tab_5";
        public const string Toggle1 = "SFX_Interface_Toggle_1";
        public const string Toggle2 = "SFX_Interface_Toggle_2";
        public const string Toggle3 = "SFX_Interface_Toggle_3";
        public const string Toggle4 = "SFX_Interface_Toggle_4";
        public const string Toggle5 = "SFX_Interface_Toggle_5";
    }

    /// <summary>Short voice barks.</summary>
    public static class Voices
    {
        /// <summary>
        /// A register entry's pitch range defaults to 0.9 to 1.1, which sends a sound to a pooled
        /// source at a random pitch. A bark that must keep its recorded pitch needs both limits set
        /// to exactly 1 in its entry.
        /// </summary>
        public const string Yay1 = "VO_Yay_1";
        public const string Yay2 = "VO_Yay_2";
        public const string Yay3 = "VO_Yay_3";
        public const string Oops1 = "VO_Oops_1";
        public const string Oops2 = "VO_Oops_2";
        public const string Oops3 = "VO_Oops_3";
        public const string Hey1 = "VO_Hey_1";
        public const string Hey2 = "VO_Hey_2";
        public const string Hey3 = "VO_Hey_3";
        public const string Ugh1 = "VO_Ugh_1";
        public const string Ugh2 = "VO_Ugh_2";
        public const string Ugh3 = "VO_Ugh_3";
    }

    /// <summary>Recorded real-world sounds.</summary>
    public static class Realistics
    {
        public const string DoorOpen = "REAL_Door_Open";
        public const string DoorClose = "REAL_Door_Close";
        /// <summary>
        /// TarvoSFX.Play passes the zero position, which makes a sound flat. To hear a step from a
        /// place in the world, call PlaySFX with a position other than zero.
        /// </summary>
        public const string Footstep1 = "REAL_Footstep_1";
        public const string Footstep2 = "REAL_Footstep_2";
        public const string GlassBreak = "REAL_Glass_Break";
        public const string Paper = "REAL_Paper";
        public const string Zipper = "REAL_Zipper";
        public const string WoodKnock = "REAL_Wood_Knock";
        public const string MetalClang = "REAL_Metal_Clang";
        public const string WaterSplash = "REAL_Water_Splash";
    }

    /// <summary>Impacts.</summary>
    public static class Impacts
    {
        /// <summary>
        /// The prefix is in capitals and the rest is not: "impact_soft" would fail in PlaySFX but
        /// still match through PlayLoop.
        /// </summary>
        public const string Soft = "IMPACT_Soft";
        public const string Hard = "IMPACT_Hard";
        public const string Metal = "IMPACT_Metal";
        public const string Wood = "IMPACT_Wood";
    }

    /// <summary>Elemental effects.</summary>
    public static class Elements
    {
        public const string Fire = "ELEM_Fire";
        public const string Ice = "ELEM_Ice";
        public const string Lightning = "ELEM_Lightning";
    }

    /// <summary>Weapons.</summary>
    public static class Weapons
    {
        public const string SwordSlash = "WEAPON_Sword_Slash";
    }

    /// <summary>Looping beds.</summary>
    public static class Loops
    {
        /// <summary>
        /// The ID alone does not make a sound repeat: PlaySFX plays it once, and only PlayLoop sets
        /// the source to loop. StopLoop then takes the loop name given to PlayLoop, not this ID.
        /// </summary>
        public const string Ambience = "LOOP_Ambience";
    }

    /// <summary>Item handling.</summary>
    public static class Items
    {
        public const string Equip = "ITEM_Equip";
        public const string Unequip = "ITEM_Unequip";
        public const string Pickup = "ITEM_Pickup";
        public const string Drop = "ITEM_Drop";
        public const string Upgrade = "ITEM_Upgrade";
    }

    /// <summary>Cartoon accents.</summary>
    public static class Cartoons
    {
        public const string Boing1 = "CARTOON_Boing_1";
        public const string Boing2 = "CARTOON_Boing_2";
        public const string Pop1 = "CARTOON_Pop_1";
        public const string Pop2 = "CARTOON_Pop_2";
        public const string SlideUp = "CARTOON_Slide_Up";
        public const string SlideDown = "CARTOON_Slide_Down";
        public const string Squeak1 = "CARTOON_Squeak_1";
        public const string Squeak2 = "CARTOON_Squeak_2";
        public const string Twang = "CARTOON_Twang";
        public const string Wobble = "CARTOON_Wobble";
        public const string Zip = "CARTOON_Zip";
        public const string Bonk = "CARTOON_Bonk";
        public const string Honk = "CARTOON_Honk";
        public const string Splat = "CARTOON_Splat";
        public const string Spring = "CARTOON_Spring";
        public const string Whistle = "CARTOON_Whistle";
    }

    /// <summary>8-bit sounds.</summary>
#pragma warning disable CS8981 // the library's own group name
    public static class bit
#pragma warning restore CS8981
    {
        /// <summary>
        /// Distinct from SFX.Coins, whose value is "SFX_Coins"; this one is singular and has its
        /// own prefix.
        /// </summary>
        public const string Jump = "BIT_Jump";
        public const string Coin = "BIT_Coin";
    }

    /// <summary>Alarms.</summary>
    public static class Alarms
    {
        public const string Warning = "ALARM_Warning";
        public const string Countdown = "ALARM_Countdown";
    }

    /// <summary>Losing stings.</summary>
    public static class Loose
    {
        /// <summary>
        /// A separate ID from SFX.Lose1 ("SFX_Lose_1"). The double "o" is part of the text that is
        /// matched, so correcting the spelling here alone would break the lookup.
        /// </summary>
        public const string LOOSE1 = "LOOSE_1";
        public const string LOOSE2 = "LOOSE_2";
        public const string LOOSE3 = "LOOSE_3";
        public const string LOOSE4 = "LOOSE_4";
    }

    /// <summary>Money.</summary>
    public static class Money
    {
        public const string CashRegister = "MONEY_Cash_Register";
    }

    /// <summary>Winning stings.</summary>
    public static class Win
    {
        /// <summary>
        /// Differs from SFX.Win1, "SFX_Win_1", in prefix and case, so the two cannot stand in for
        /// each other even where case is ignored.
        /// </summary>
        public const string WIN1 = "WIN_1";
        public const string WIN2 = "WIN_2";
        public const string WIN3 = "WIN_3";
        public const string WIN4 = "WIN_4";
        public const string WIN5 = "WIN_5";
        public const string WIN6 = "WIN_6";
    }
}
