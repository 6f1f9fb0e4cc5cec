namespace Rivizeze.Game.Home;

/// <summary>The pages of the home scene in the order of the footer's buttons: footer button i opens page i.</summary>
public enum HomeScreenIndex
{
    Shop = 0,
    Equip = 1,
    Main = 2,
    UpgradeTree = 3,
    Settings = 4,
}
