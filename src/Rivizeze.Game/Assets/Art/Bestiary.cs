/*
 * Builds one shared instance of each look; inserting or reordering entries changes which creature
 * an existing index draws, so append new ones last.
 */
namespace Rivizeze.Game.Assets.Art;

/// <summary>The enemy and boss looks, in look-index order.</summary>
internal static class Bestiary
{
    public static readonly CreatureLook[] Enemies =
    [
        new SlimeLook(),
        new ZombieLook(),
        new SkeletonArcherLook(),
        new BatLook(),
        new ShroomLook(),
        new GolemLook(),
    ];

    public static readonly CreatureLook[] Bosses =
    [
        new OgreBossLook(),
        new LichBossLook(),
    ];
}
