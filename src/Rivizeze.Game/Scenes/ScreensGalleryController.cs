/*
 * Runs the screens as a looping slideshow. Start opens page 0, and Update counts frames and moves
 * on until Pick, called by a tab, stops the turning. Both paths go through Show, which hides every
 * screen before it opens the wanted one. The current page number also tells the revival loop when
 * to end.
 */
using Classes.Database;
using Rivizeze.Game.Run.Screens;

namespace Rivizeze.Game.Scenes;

/// <summary>Turns the pages of the screens gallery and fills each screen with its sample data.</summary>
public sealed class ScreensGalleryController : Component
{
    /// <summary>Frames each page stands before the next one while no tab was pressed.</summary>
    public const int FramesPerPage = 150;

    /// <summary>
    /// The position is the page number and the text is both the tab's caption and the case matched
    /// in Show, so a renamed entry needs its case renamed too.
    /// </summary>
    public static IReadOnlyList<string> PageNames { get; } = ["Reward", "Revive", "Lost", "Won", "Pause", "Quit", "Boss"];

    public GameScreensSet? screens;
    public List<RewardCardData> cards = new();

    [NotCopied] private int _page = -1;
    [NotCopied] private int _pageFrame;
    [NotCopied] private bool _picked;
    [NotCopied] private readonly GalleryPurse _purse = new();

    /// <summary>The page shown.</summary>
    public int Page => _page;

    protected override void Start()
    {
        Show(0);
        // Comes after Show(0), whose reward page fills the purse, so the header starts at 25 and
        // not 0.
        screens?.Game.UpdateSessionCurrency(_purse.SessionCurrency);
    }

    protected override void Update()
    {
        // The 150th update turns the page and Show restarts the count; after page 6 the remainder
        // brings back page 0.
        if (_picked || ++_pageFrame < FramesPerPage) return;
        Show((_page + 1) % PageNames.Count);
    }

    /// <summary>Shows <paramref name="page"/> and stops the pages turning by themselves.</summary>
    public void Pick(int page)
    {
        _picked = true;
        Show(page);
    }

    private void Show(int page)
    {
        if (screens is null) return;
        _pageFrame = 0;
        HideAll(screens);
        _page = page;
        switch (PageNames[page])
        {
            case "Reward":
                // Filled again at each showing, because a pick may have spent coins.
                _purse.SessionCurrency = 25;
                screens.Reward.Show(cards, 1, _purse, picked => Log.Info($"Screens gallery: picked {picked.Title}."));
                break;
            case "Revive":
                // Not awaited: the loop in Ask lasts as long as the page does.
                _ = Ask(screens.Revive);
                break;
            case "Lost":
                screens.End.Show(false, 4, 10, 37, SampleLoot());
                break;
            case "Won":
                screens.End.Show(true, 10, 10, 120, SampleLoot());
                break;
            case "Pause":
            case "Quit":
                // The quit question is asked on top of the pause screen, so both pages open it
                // first.
                screens.Pause.Show(2, 10, cards);
                if (PageNames[page] == "Quit") _ = screens.Quit.Ask();
                break;
            case "Boss":
                // 150 / 60 gives 2.5 seconds, the page's own length at 60 frames per second.
                screens.Boss.displayTime = FramesPerPage / 60f;
                screens.Boss.Show();
                break;
        }
    }

    /// <summary>Asks the revival again each time it is answered, while its page stands.</summary>
    private async ValueTask Ask(RevivePopUp revive)
    {
        // Remembered before the first wait, so a later change of _page ends the loop.
        int page = _page;
        while (this != null && _page == page)
        {
            bool revived = await revive.Ask();
            Log.Info($"Screens gallery: revive answered {revived}.");
        }
    }

    private static void HideAll(GameScreensSet s)
    {
        // An open question is answered with a no before it is hidden, since its Ask waits for an
        // answer.
        if (s.Revive.GameObject.ActiveSelf) s.Revive.Decline();
        if (s.Quit.GameObject.ActiveSelf) s.Quit.Cancel();
        s.Revive.Hide();
        s.Quit.Hide();
        s.Reward.Hide();
        s.End.Hide();
        s.Pause.Hide();
        s.Boss.Hide();
    }

    private EndGameLoot SampleLoot()
    {
        var loot = new EndGameLoot();
        loot.Blueprints.Add((EquipmentType.Weapon, 2));
        // With no catalogue, or an empty one, the item is null and the loot entry simply has no
        // picture.
        var item = Rivizeze.Game.Economy.ConfigManager.Instance?.Equipments.EquipmentDictionary.Values.FirstOrDefault();
        loot.Items.Add(new EndGameItem(item?.Sprite, 3));
        return loot;
    }

    /// <summary>A purse of sample coins that pays whatever it can.</summary>
    private sealed class GalleryPurse : ISessionPurse
    {
        public int SessionCurrency { get; set; }

        public bool TrySpendSessionCurrency(int amount, bool spendPossible)
        {
            // With 25 coins and a price of 60, the purse refuses and keeps its coins, unless
            // spendPossible is set: then it takes the 25 and reports success.
            if (SessionCurrency < amount && !spendPossible) return false;
            SessionCurrency -= Math.Min(amount, SessionCurrency);
            return true;
        }
    }
}
