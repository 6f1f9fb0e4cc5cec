/*
 * Builds the whole in-run interface in code: each builder creates its elements under the canvas,
 * hangs a screen component on them and hands that component its labels, images and buttons. Build
 * calls the builders in drawing order, since a later sibling lies over an earlier one, then ties
 * together the screens that need each other and returns them as one set. Covering screens share
 * one base of sheet, safe area, fitted frame and pop-in content, so their builders only fill the
 * frame. Nothing here reacts to play: texts, visibility and presses belong to the components. The
 * only state kept between builds is one cached disc sprite.
 */
using Rivizeze.Game.Assets.Art;
using Rivizeze.Game.Home;
using Rivizeze.Game.Run.Screens;
using Rivizeze.Game.Run.Seams;

namespace Rivizeze.Game.Scenes;

/// <summary>
/// The run's screens as they stand in a canvas: the header, the no-ads offer, the pause screen, the reward
/// screen, the end screen, the revival offer, the quit question and the boss warning. Every screen but the
/// header, the no-ads offer and the boss warning lies on a dark sheet over the whole window that takes every
/// press, so nothing behind it is touched; its content is a frame laid out at 1000 × 1800 canvas units that
/// shrinks to fit any window and pops in when shown.
/// </summary>
public static class GameScreensLayout
{
    /// <summary>Size of the frame every covering screen is laid out in.</summary>
    public static readonly Vector2 Frame = new(1000f, 1800f);

    /// <summary>
    /// Text gives this colour to each label it makes; titles and secondary captions then overwrite
    /// it with Gold or Soft, so changing it recolours only the labels that set no colour of their
    /// own.
    /// </summary>
    private static readonly Color Cream = new(1f, 0.97f, 0.92f);
    /// <summary>
    /// The alpha of 0.78 lets the playfield show faintly through a covering screen. The sheet
    /// blocks presses because of its RaycastTarget flag, not because of this colour.
    /// </summary>
    private static readonly Color Sheet = new(0.02f, 0.03f, 0.07f, 0.78f);
    private static readonly Color Gold = new(1f, 0.80f, 0.25f);
    private static readonly Color Soft = new(0.80f, 0.84f, 0.95f);

    /// <summary>Number of gained-card rows on the pause screen, and elements per row.</summary>
    public const int PauseRows = 3, PauseRowLength = 4;

    /// <summary>Builds every screen under <paramref name="canvas"/>; all but the header start hidden.</summary>
    public static GameScreensSet Build(Transform canvas, ArtLibrary art)
    {
        // Checked before the first element is made, so a missing library cannot leave a half-built
        // canvas behind.
        ArgumentNullException.ThrowIfNull(art);
        var game = Header(canvas, art);
        // Under every other screen: a covering screen hides it along with the playfield.
        var noAds = NoAdsButton(canvas, art);
        // The calls from here on run from bottom to top. The quit question must come after the
        // pause screen, because it opens from there and its sheet has to cover the pause buttons.
        var pause = PauseScreen(canvas, art);
        var reward = RewardScreen(canvas, art);
        var end = EndScreen(canvas, art);
        var revive = RevivePopUp(canvas, art);
        var quit = QuitPopup(canvas, art);
        // Above the revival offer's dark sheet, which it is shown with.
        var diamonds = DiamondCounter(canvas, art);
        // The counter is built after the revival offer so that it draws above it, which is why the
        // reference is set here and not inside the offer's own builder. The pop-up screen below
        // gets the same instance.
        revive.hardCurrencyInfo = diamonds;
        var boss = BossIntro(canvas, art);
        // The pause screen exists before the quit question for the drawing order, so this link can
        // be made only once both are there.
        pause.quitPopup = quit;

        // Backgrounds by item tier, stored at tier minus one. Tier 7, for example, falls in group
        // 4 and sits at index 6. The list has twelve entries, so a thirteenth tier needs a longer
        // loop here as well as a look at RarityGroupOf.
        var tiers = new List<Sprite>();
        for (int tier = 1; tier <= 12; tier++) tiers.Add(art.RarityBackground(RarityGroupOf(tier)));

        // Both managers sit on the canvas object itself and not on a screen, so hiding any one
        // screen leaves them running.
        var holder = canvas.GameObject;
        var popUps = holder.AddComponent<GamePopUpScreen>(p =>
        {
            p.hardCurrencyInfo = diamonds;
            p.bossIntro = boss;
            p.revive = revive;
            p.quitGame = quit;
        });
        var manager = holder.AddComponent<GameUIManager>(m =>
        {
            m.GameScreen = game;
            m.rewardScreen = reward;
            m.endGameScreen = end;
            m.pauseScreen = pause;
            // A factory, not a card: each call builds a new card under the given parent, with the
            // art library captured from this build.
            m.SessionRewardCardRef = parent => RewardCard(parent, art);
            m.ItemTierSprites = tiers;
        });
        // The end screen and the manager hold the same list instance, so a change made through one
        // shows in the other.
        end.ItemTierSprites = tiers;
        // The diamond counter is not handed over on its own; it is reached through the pop-up
        // screen or the revival offer. GameScene uses the header in this set to switch it off,
        // since the run shows its own header in the world.
        return new GameScreensSet(manager, popUps, game, reward, revive, end, pause, quit, boss, noAds);
    }

    // Tiers 1, 2, 3 are one group each, 4-6 Epic, 7-10 Legendary, 11-12 Mythic.
    private static int RarityGroupOf(int tier) => tier switch { <= 3 => tier - 1, <= 6 => 3, <= 10 => 4, _ => 5 };

    // ---- header --------------------------------------------------------------------------------------

    private static GameScreen Header(Transform canvas, ArtLibrary art)
    {
        // The safe area is a parent of its own, so the bar's anchors are measured against the
        // usable part of the window and not against its full edge.
        var safe = UI.CreateElement("Game screen safe area", canvas);
        safe.GameObject.AddComponent<SafeArea>();
        var bar = UI.CreateElement("Game screen", safe.Transform);
        // Both anchors lie on the top edge and span its full width. With a width delta of 0 the
        // bar is therefore as wide as the safe area, while the 130 is its real height, hanging
        // down from the top pivot.
        bar.AnchorMin = new Vector2(0f, 1f);
        bar.AnchorMax = new Vector2(1f, 1f);
        bar.Pivot = new Vector2(0.5f, 1f);
        bar.SizeDelta = new Vector2(0f, 130f);
        bar.AnchoredPosition = Vector2.Zero;

        var pill = UI.CreateElement("Session currency", bar.Transform);
        pill.Place(new Vector2(0f, 0.5f), new Vector2(300f, 96f), new Vector2(24f, -6f));
        pill.GameObject.AddComponent<Image>(i => { i.Sprite = art.CounterPill; i.Type = ImageType.Sliced; i.RaycastTarget = false; });
        var icon = Picture(pill.Transform, "Icon", art.Icon(IconKind.Coin), new Vector2(0f, 0.5f), new Vector2(100f, 100f), new Vector2(-14f, 0f));
        var amount = Text(pill.Transform, "Amount", "0", 54f, TextAnchor.MiddleLeft);
        // The left margin of 100 keeps the digits clear of the coin, which is 100 wide and shifted
        // 14 to the left.
        amount.RectTransform.Stretch(left: 100f, right: 16f, bottom: 4f);

        var pause = UI.CreateElement("Pause button", bar.Transform);
        pause.Place(new Vector2(1f, 0.5f), new Vector2(110f, 110f), new Vector2(-24f, -6f));
        // RaycastTarget is not switched off here, unlike on the decorative images around it: this
        // is the graphic that has to catch the press for the button.
        var pauseImage = pause.GameObject.AddComponent<Image>(i => { i.Sprite = art.Button(UiColor.Blue); i.Type = ImageType.Sliced; });
        Picture(pause.Transform, "Icon", art.Icon(IconKind.Pause), new Vector2(0.5f, 0.5f), new Vector2(76f, 76f), new Vector2(0f, 4f));
        var button = pause.GameObject.AddComponent<KVButton>(b => b.TargetGraphic = pauseImage);

        // The component goes on the bar, not on the safe area, so switching off the screen's
        // object hides the bar and leaves its parent active.
        return bar.GameObject.AddComponent<GameScreen>(g =>
        {
            g.SessionCurrencyIcon = icon;
            g.sessionCurrency = amount;
            g.pauseButton = button;
        });
    }

    // ---- no-ads offer -------------------------------------------------------------------------------

    /// <summary>
    /// The no-ads offer, kept over its stretch of the world's header (so it stays on the playfield in any
    /// window, as the header does); it starts hidden.
    /// </summary>
    private static NoAdsButtonInGame NoAdsButton(Transform canvas, ArtLibrary art)
    {
        // No size or position is given here, because the WorldHitArea below receives this
        // rectangle together with a world centre and size. A Place call would compete with it.
        var rt = UI.CreateElement("No ads button", canvas);
        var image = rt.GameObject.AddComponent<Image>(i => { i.Sprite = art.Button(UiColor.Yellow); i.Type = ImageType.Sliced; i.BorderScale = 0.6f; });
        var icon = UI.CreateElement("Icon", rt.Transform);
        // The children are anchored by fractions, so they follow whatever size the button gets in
        // the current window. The icon has the left 42 % and the caption starts at 40 %, a small
        // overlap that the picture's kept proportions and the centred text leave room for.
        icon.AnchorMin = new Vector2(0f, 0f);
        icon.AnchorMax = new Vector2(0.42f, 1f);
        icon.OffsetMin = new Vector2(4f, 6f);
        icon.OffsetMax = new Vector2(0f, -2f);
        icon.GameObject.AddComponent<Image>(i => { i.Sprite = art.Icon(IconKind.NoAds); i.PreserveAspect = true; i.RaycastTarget = false; });
        var caption = Text(rt.Transform, "Caption", "No Ads", 34f, TextAnchor.MiddleCenter);
        caption.RectTransform.AnchorMin = new Vector2(0.40f, 0f);
        caption.RectTransform.AnchorMax = new Vector2(1f, 1f);
        caption.RectTransform.OffsetMin = new Vector2(0f, 8f);
        caption.RectTransform.OffsetMax = new Vector2(-6f, 0f);
        var button = rt.GameObject.AddComponent<KVButton>(b => { b.TargetGraphic = image; b.buttonText = caption; });
        rt.GameObject.AddComponent<WorldHitArea>(w =>
        {
            w.worldCenter = GameLayout.NoAdsButtonPosition;
            w.worldSize = GameLayout.NoAdsButtonSize;
            w.rect = rt;
            // Looks for the Canvas on the very object passed to Build, so callers must hand in the
            // canvas's own transform and not that of a child below it.
            w.canvas = canvas.GameObject.GetComponent<Canvas>();
        });
        // Switched off before the screen component is added, so that component joins an object
        // that is already hidden. The covering screens keep the same order.
        rt.GameObject.SetActive(false);
        return rt.GameObject.AddComponent<NoAdsButtonInGame>(n => n.button = button);
    }

    // ---- reward screen -------------------------------------------------------------------------------

    private static SessionRewardScreen RewardScreen(Transform canvas, ArtLibrary art)
    {
        var (root, frame) = Covering(canvas, "Session reward screen");
        var title = Text(frame, "Title", "Choose a reward", 60f, TextAnchor.MiddleCenter);
        title.Color = Soft;
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(900f, 80f), new Vector2(0f, -150f));
        var header = Text(frame, "Header", ScreenTexts.ReachedWave(0), 88f, TextAnchor.MiddleCenter);
        header.Color = Gold;
        header.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(960f, 120f), new Vector2(0f, -40f));

        var holder = UI.CreateElement("Card holder", frame);
        // Fills the frame except for 40 units at the bottom and 250 at the top, where the two
        // headings stand. That leaves 1800 - 250 - 40 = 1510 units of height for the cards.
        holder.AnchorMin = new Vector2(0f, 0f);
        holder.AnchorMax = new Vector2(1f, 1f);
        holder.OffsetMin = new Vector2(0f, 40f);
        holder.OffsetMax = new Vector2(0f, -250f);
        holder.GameObject.AddComponent<VerticalLayoutGroup>(g =>
        {
            // Three cards of 430 with two gaps of 36 take 1362 of the 1510 units. A fourth would
            // need 1828, so offering more cards means smaller cards or a smaller gap.
            g.Spacing = 36f;
            g.ChildAlignment = TextAnchor.UpperCenter;
        });
        var cards = new List<SessionRewardCard>();
        // Three cards are made in advance and hidden; the screen also gets a template below for
        // making further ones under a parent it chooses.
        for (int i = 0; i < 3; i++)
        {
            var card = RewardCard(holder.Transform, art);
            card.GameObject.SetActive(false);
            cards.Add(card);
        }
        root.SetActive(false);
        return root.AddComponent<SessionRewardScreen>(s =>
        {
            s.cards = cards;
            s.header = header;
            s.cardHolder = holder.Transform;
            s.cardTemplate = parent => RewardCard(parent, art);
        });
    }

    /// <summary>One reward card: picture, kind marker and count at the left, title and description, price and advertisement at the bottom right.</summary>
    public static SessionRewardCard RewardCard(Transform parent, ArtLibrary art)
    {
        // The card comes back visible and with no reward in it: the caller decides whether to hide
        // it, as RewardScreen does, and SessionRewardCard gets the references needed to fill it.
        var card = UI.CreateElement("Session reward card", parent);
        card.SizeDelta = new Vector2(960f, 430f);
        // The whole card is the buy button. The well, the markers and the price have their
        // raycasts off, so a press on them lands on this background; only the advertisement button
        // keeps a press for itself.
        var back = card.GameObject.AddComponent<Image>(i => { i.Sprite = art.Panel; i.Type = ImageType.Sliced; });
        var button = card.GameObject.AddComponent<Button>(b => b.TargetGraphic = back);

        var well = UI.CreateElement("Icon well", card.Transform);
        well.Place(new Vector2(0f, 0.5f), new Vector2(260f, 260f), new Vector2(40f, 20f));
        well.GameObject.AddComponent<Image>(i => { i.Sprite = art.PanelInset; i.Type = ImageType.Sliced; i.RaycastTarget = false; });
        // Starts without a sprite, because the picture depends on the reward. The component
        // receives this image as its icon.
        var icon = Picture(well.Transform, "Icon", null, new Vector2(0.5f, 0.5f), new Vector2(200f, 200f));

        // Both markers stand on exactly the same spot, so at most one should be visible at a time.
        // The card component gets both objects to choose between.
        var single = Marker(card.Transform, art, "Single time", "ONCE", UiColor.Yellow);
        var multi = Marker(card.Transform, art, "Multi time", "STACKS", UiColor.Green);

        // Made after the icon so that the badge draws over it. It is anchored to the well's top
        // right corner and pushed 20 units outwards both ways.
        var counterArea = UI.CreateElement("Counter area", well.Transform);
        counterArea.Place(new Vector2(1f, 1f), new Vector2(90f, 90f), new Vector2(20f, 20f));
        counterArea.GameObject.AddComponent<Image>(i => { i.Sprite = art.JoystickKnob; i.Color = new Color(0.95f, 0.35f, 0.30f); i.RaycastTarget = false; });
        var counter = Text(counterArea.Transform, "Counter", "2", 50f, TextAnchor.MiddleCenter);
        counter.RectTransform.Stretch();

        var title = Text(card.Transform, "Title", "Card", 56f, TextAnchor.MiddleLeft);
        title.Color = Gold;
        // The text column begins at 340: the well starts at 40 and is 260 wide, which leaves a gap
        // of 40. The description below uses the same 340, so move the two together.
        title.RectTransform.Place(new Vector2(0f, 1f), new Vector2(580f, 80f), new Vector2(340f, -34f));
        var detail = Text(card.Transform, "Detail", string.Empty, 40f, TextAnchor.UpperLeft);
        detail.Bold = false;
        detail.OutlineWidth = 0f;
        detail.RectTransform.Place(new Vector2(0f, 1f), new Vector2(590f, 160f), new Vector2(340f, -120f));

        var price = UI.CreateElement("Price", card.Transform);
        price.Place(new Vector2(1f, 0f), new Vector2(280f, 110f), new Vector2(-36f, 34f));
        var priceBack = price.GameObject.AddComponent<Image>(i => { i.Sprite = art.Button(UiColor.Green); i.Type = ImageType.Sliced; i.RaycastTarget = false; });
        var coin = Picture(price.Transform, "Currency icon", art.Icon(IconKind.Coin), new Vector2(0f, 0.5f), new Vector2(76f, 76f), new Vector2(22f, 6f));
        var cost = Text(price.Transform, "Cost", "0", 52f, TextAnchor.MiddleCenter);
        cost.RectTransform.Stretch(left: 80f, right: 10f, bottom: 10f);

        var ads = UI.CreateElement("Ads button", card.Transform);
        // The offset of 336 is the price's margin of 36 plus its width of 280 plus a gap of 20. A
        // wider price plate therefore needs this number raised too.
        ads.Place(new Vector2(1f, 0f), new Vector2(260f, 110f), new Vector2(-336f, 34f));
        var adsBack = ads.GameObject.AddComponent<Image>(i => { i.Sprite = art.Button(UiColor.Purple); i.Type = ImageType.Sliced; });
        Picture(ads.Transform, "Icon", art.Icon(IconKind.Video), new Vector2(0f, 0.5f), new Vector2(76f, 76f), new Vector2(18f, 6f));
        var adsText = Text(ads.Transform, "Text", "Watch", 44f, TextAnchor.MiddleCenter);
        adsText.RectTransform.Stretch(left: 84f, right: 8f, bottom: 10f);
        var adsButton = ads.GameObject.AddComponent<KVButton>(b => { b.TargetGraphic = adsBack; b.buttonText = adsText; });
        // Only the advertisement button is hidden, not the card. It stays out of sight until code
        // holding the card shows it.
        ads.GameObject.SetActive(false);

        return card.GameObject.AddComponent<SessionRewardCard>(c =>
        {
            c.title = title;
            c.counter = counter;
            c.detail = detail;
            c.cost = cost;
            c.button = button;
            c.adsButton = adsButton;
            c.icon = icon;
            c.currencyIcon = coin;
            c.costBackground = priceBack;
            // The same green the price plate is built with, so a card looks affordable until the
            // component swaps in the grey plate for a price that is too high.
            c.enoughCoinCostBackground = art.Button(UiColor.Green);
            c.notEnoughCoinCostBackground = art.Button(UiColor.Grey);
            c.notEnoughCoinColor = new Color(1f, 0.42f, 0.38f);
            c.multiTime = multi;
            c.singleTime = single;
            c.counterArea = counterArea.GameObject;
        });
    }

    private static GameObject Marker(Transform card, ArtLibrary art, string name, string text, UiColor color)
    {
        var marker = UI.CreateElement(name, card);
        // One fixed place for each marker, so two markers on the same card cover each other
        // exactly.
        marker.Place(new Vector2(0f, 0f), new Vector2(220f, 64f), new Vector2(60f, 28f));
        marker.GameObject.AddComponent<Image>(i => { i.Sprite = art.Button(color); i.Type = ImageType.Sliced; i.BorderScale = 0.5f; i.RaycastTarget = false; });
        var label = Text(marker.Transform, "Text", text, 34f, TextAnchor.MiddleCenter);
        label.RectTransform.Stretch(bottom: 6f);
        return marker.GameObject;
    }

    // ---- revive pop-up -------------------------------------------------------------------------------

    private static HardCurrencyInfo DiamondCounter(Transform canvas, ArtLibrary art)
    {
        // Hangs directly on the canvas and not in a covering screen's frame, so it neither shrinks
        // with the frame nor takes part in the pop-in, and it can be shown apart from the revival
        // offer.
        var pill = UI.CreateElement("Hard currency info", canvas);
        pill.Place(new Vector2(1f, 1f), new Vector2(300f, 96f), new Vector2(-24f, -20f));
        pill.GameObject.AddComponent<Image>(i => { i.Sprite = art.CounterPill; i.Type = ImageType.Sliced; i.RaycastTarget = false; });
        Picture(pill.Transform, "Icon", art.Icon(IconKind.Diamond), new Vector2(0f, 0.5f), new Vector2(100f, 100f), new Vector2(-14f, 0f));
        var amount = Text(pill.Transform, "Amount", "0", 54f, TextAnchor.MiddleLeft);
        amount.RectTransform.Stretch(left: 100f, right: 16f, bottom: 4f);
        pill.GameObject.SetActive(false);
        return pill.GameObject.AddComponent<HardCurrencyInfo>(h => h.amountText = amount);
    }

    /// <summary>
    /// The method shares its name with the type it returns. Between the angle brackets of
    /// AddComponent the name can only mean the type, so the call below is not a reference to this
    /// method.
    /// </summary>
    private static RevivePopUp RevivePopUp(Transform canvas, ArtLibrary art)
    {
        var (root, frame) = Covering(canvas, "Revive pop-up");
        var panel = Panel(frame, art, "Panel", new Vector2(880f, 1120f), Vector2.Zero);
        var title = Text(panel.Transform, "Title", "Revive?", 92f, TextAnchor.MiddleCenter);
        title.Color = Gold;
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(800f, 130f), new Vector2(0f, -40f));
        var note = Text(panel.Transform, "Note", "Get back up with full strength\nand keep fighting!", 44f, TextAnchor.MiddleCenter);
        note.Bold = false;
        note.Color = Soft;
        note.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(800f, 130f), new Vector2(0f, -170f));

        var clock = UI.CreateElement("Timer", panel.Transform);
        clock.Place(new Vector2(0.5f, 1f), new Vector2(300f, 300f), new Vector2(0f, -320f));
        clock.GameObject.AddComponent<Image>(i => { i.Sprite = art.JoystickBase; i.RaycastTarget = false; });
        // The children of the clock draw in the order they are made: the sweep over the base, then
        // the heart, then the number. Moving the sweep further down would tint the heart and the
        // digits.
        var sweep = UI.CreateElement("Timer fill", clock.Transform);
        sweep.Stretch(12f, 12f, 12f, 12f);
        var fill = sweep.GameObject.AddComponent<Image>(i =>
        {
            // The disc is plain white, so the colour set below is the colour seen. The radial fill
            // lets the component show the time left by changing how much of the circle is drawn.
            i.Sprite = Disc;
            i.Type = ImageType.Filled;
            i.FillMethod = FillMethod.Radial360;
            i.Color = new Color(0.95f, 0.30f, 0.28f, 0.55f);
            i.RaycastTarget = false;
        });
        Picture(clock.Transform, "Heart", art.Icon(IconKind.Heart), new Vector2(0.5f, 0.5f), new Vector2(170f, 170f));
        var timer = Text(clock.Transform, "Timer text", "10", 110f, TextAnchor.MiddleCenter);
        timer.OutlineWidth = 5f;
        timer.RectTransform.Stretch();

        // The three buttons are 130 high and stand 150 apart, which leaves gaps of 20. The top one
        // ends 480 above the panel's bottom and the clock ends at 500, so another button needs a
        // taller panel. Only this caption is kept, because it carries the price.
        var (currency, currencyText) = WideButton(panel.Transform, art, "Revive with currency", UiColor.Blue, new Vector2(0f, 350f), IconKind.Diamond, "100");
        var (ads, _) = WideButton(panel.Transform, art, "Revive with ads", UiColor.Purple, new Vector2(0f, 200f), IconKind.Video, "Free");
        var (cancel, _) = WideButton(panel.Transform, art, "Cancel", UiColor.Grey, new Vector2(0f, 50f), null, "No, thanks");
        root.SetActive(false);
        return root.AddComponent<RevivePopUp>(r =>
        {
            r.reviveWithAdsButton = ads;
            r.reviveWithCurrencyButton = currency;
            r.cancelButton = cancel;
            r.timerImage = fill;
            r.reviveCost = currencyText;
            r.timer = timer;
        });
    }

    // ---- end screen ----------------------------------------------------------------------------------

    private static EndGameScreen EndScreen(Transform canvas, ArtLibrary art)
    {
        var (root, frame) = Covering(canvas, "End game screen");
        var back = Panel(frame, art, "Background", new Vector2(940f, 1500f), new Vector2(0f, 0f));
        var ribbon = UI.CreateElement("Rewards header", back.Transform);
        // The positive offset lifts the ribbon 60 units above the panel's top edge, so it overlaps
        // the border.
        ribbon.Place(new Vector2(0.5f, 1f), new Vector2(700f, 150f), new Vector2(0f, 60f));
        var ribbonImage = ribbon.GameObject.AddComponent<Image>(i => { i.Sprite = art.Button(UiColor.Green); i.Type = ImageType.Sliced; i.RaycastTarget = false; });
        var ribbonText = Text(ribbon.Transform, "Text", "Victory!", 84f, TextAnchor.MiddleCenter);
        ribbonText.RectTransform.Stretch(bottom: 14f);

        var waves = Text(back.Transform, "Waves completed", ScreenTexts.WavesCompleted(0, 0), 64f, TextAnchor.MiddleCenter);
        waves.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(880f, 100f), new Vector2(0f, -140f));

        var inset = UI.CreateElement("Rewards background", back.Transform);
        // Starts 260 below the panel's top and is 860 high, so it ends 380 above the bottom. The
        // claim button reaches up to 330, which leaves 50 units between them.
        inset.Place(new Vector2(0.5f, 1f), new Vector2(860f, 860f), new Vector2(0f, -260f));
        var insetImage = inset.GameObject.AddComponent<Image>(i => { i.Sprite = art.PanelInset; i.Type = ImageType.Sliced; i.RaycastTarget = false; });
        var earned = Text(inset.Transform, "Rewards caption", "Rewards", 50f, TextAnchor.MiddleCenter);
        earned.Color = Soft;
        earned.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(800f, 70f), new Vector2(0f, -20f));
        var rewards = Row(inset.Transform, "Rewards container", new Vector2(0f, -100f));
        var bonusCaption = Text(inset.Transform, "Bonus caption", "Watch an ad to get these again", 46f, TextAnchor.MiddleCenter);
        bonusCaption.Color = Gold;
        bonusCaption.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(820f, 70f), new Vector2(0f, -440f));
        // The second row covers 520 to 770 inside the 860 high inset. The first covers 100 to 350,
        // and the caption between them runs from 440 to 510.
        var bonus = Row(inset.Transform, "Bonus rewards container", new Vector2(0f, -520f));

        var (claim, _) = WideButton(back.Transform, art, "Claim button", UiColor.Purple, new Vector2(0f, 200f), IconKind.Video, "Claim x2");
        var (home, _) = WideButton(back.Transform, art, "Home button", UiColor.Blue, new Vector2(0f, 50f), null, "Home");

        root.SetActive(false);
        return root.AddComponent<EndGameScreen>(e =>
        {
            e.wavesCompleted = waves;
            e.background = back;
            e.rewardsBackground = insetImage;
            e.rewardsHeader = ribbonImage;
            e.rewardsHeaderText = ribbonText;
            e.rewardTemplate = parent => EndReward(parent, art);
            // Winning and losing use the same panel and the same inset; of the three pairs only
            // the ribbon differs, green against red.
            e.winBackground = art.Panel;
            e.loseBackground = art.Panel;
            e.winRewardsBackground = art.PanelInset;
            e.loseRewardsBackground = art.PanelInset;
            e.winRewardsHeader = art.Button(UiColor.Green);
            e.loseRewardsHeader = art.Button(UiColor.Red);
            e.rewardsContainer = rewards;
            e.bonusRewardsContainer = bonus;
            e.claimButton = claim;
            e.homeButton = home;
        });
    }

    /// <summary>
    /// Gives an empty strip that lays out whatever is put in it. Four entries of 180 with gaps of
    /// 18 take 774 of its 840 units; five would take 972.
    /// </summary>
    private static Transform Row(Transform parent, string name, Vector2 at)
    {
        var row = UI.CreateElement(name, parent);
        row.Place(new Vector2(0.5f, 1f), new Vector2(840f, 250f), at);
        row.GameObject.AddComponent<HorizontalLayoutGroup>(g => { g.Spacing = 18f; g.ChildAlignment = TextAnchor.MiddleCenter; });
        return row.Transform;
    }

    /// <summary>One end-screen entry: a coin on the common background until told otherwise, with its amount below.</summary>
    public static EndGameReward EndReward(Transform parent, ArtLibrary art)
    {
        var entry = UI.CreateElement("End game reward", parent);
        // The height is shared out exactly: 170 for the background at the top and 70 for the
        // amount at the bottom.
        entry.SizeDelta = new Vector2(180f, 240f);
        var backRect = UI.CreateElement("Background", entry.Transform);
        backRect.Place(new Vector2(0.5f, 1f), new Vector2(170f, 170f));
        // Group 0 is also the background of tier 1 in the tier list. The image is handed to the
        // component so that an item of another tier can replace it.
        var back = backRect.GameObject.AddComponent<Image>(i => { i.Sprite = art.RarityBackground(0); i.Type = ImageType.Sliced; i.BorderScale = 0.5f; i.RaycastTarget = false; });
        var icon = Picture(backRect.Transform, "Icon", art.Icon(IconKind.Coin), new Vector2(0.5f, 0.5f), new Vector2(130f, 130f));
        var amount = Text(entry.Transform, "Amount", "x0", 50f, TextAnchor.MiddleCenter);
        amount.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(180f, 70f));
        return entry.GameObject.AddComponent<EndGameReward>(r => { r.amountTMP = amount; r.itemIcon = icon; r.itemBackground = back; });
    }

    // ---- pause screen and quit question -------------------------------------------------------------

    private static PauseScreen PauseScreen(Transform canvas, ArtLibrary art)
    {
        var (root, frame) = Covering(canvas, "Pause screen");
        var panel = Panel(frame, art, "Panel", new Vector2(920f, 1500f), Vector2.Zero);
        var title = Text(panel.Transform, "Title", "Paused", 92f, TextAnchor.MiddleCenter);
        title.Color = Gold;
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(800f, 130f), new Vector2(0f, -36f));
        var wave = Text(panel.Transform, "Current wave", ScreenTexts.PauseWave(0, 1), 64f, TextAnchor.MiddleCenter);
        wave.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(800f, 90f), new Vector2(0f, -160f));

        var cards = UI.CreateElement("Gained cards", panel.Transform);
        cards.Place(new Vector2(0.5f, 1f), new Vector2(840f, 600f), new Vector2(0f, -270f));
        cards.GameObject.AddComponent<Image>(i => { i.Sprite = art.PanelInset; i.Type = ImageType.Sliced; i.RaycastTarget = false; });
        var caption = Text(cards.Transform, "Caption", "Cards", 46f, TextAnchor.MiddleCenter);
        caption.Color = Soft;
        caption.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(800f, 70f), new Vector2(0f, -10f));
        var rows = new List<GameObject>();
        // One flat list across all rows, filled row by row: the element in row r and column c,
        // both counted from zero, is at r * 4 + c. The first element of the second row is at index
        // 4, and the last of the twelve at 11.
        var infos = new List<SessionRewardInfo>();
        for (int r = 0; r < PauseRows; r++)
        {
            var row = UI.CreateElement($"Row {r + 1}", cards.Transform);
            // Rows are 160 high and step by 168, so they start 90, 258 and 426 below the inset's
            // top. The last ends at 586 of 600 units; a higher PauseRows needs a taller inset.
            row.Place(new Vector2(0.5f, 1f), new Vector2(800f, 160f), new Vector2(0f, -90f - r * 168f));
            // Four elements of 150 with three gaps of 24 and a padding of 8 on each side take 688
            // of the 800 units. A fifth would need 862.
            row.GameObject.AddComponent<HorizontalLayoutGroup>(g => { g.Spacing = 24f; g.ChildAlignment = TextAnchor.MiddleLeft; g.Padding = RectOffset.All(8); });
            for (int c = 0; c < PauseRowLength; c++)
            {
                var info = RewardInfo(row.Transform, art);
                // The elements and their row are hidden separately, so showing a gained card takes
                // both: the element and the row it stands in.
                info.GameObject.SetActive(false);
                infos.Add(info);
            }
            row.GameObject.SetActive(false);
            rows.Add(row.GameObject);
        }

        // The columns are 250 wide and stand 280 apart, leaving gaps of 30. They fill the height
        // from 360 to 630 above the panel's bottom, which is exactly where the card inset ends, so
        // neither can grow without moving the other.
        var music = Setting(panel.Transform, art, "Music", IconKind.Music, -280f);
        var sfx = Setting(panel.Transform, art, "Sound", IconKind.Sound, 0f);
        var haptic = Setting(panel.Transform, art, "Haptics", IconKind.Vibration, 280f);

        var (resume, _) = WideButton(panel.Transform, art, "Resume button", UiColor.Green, new Vector2(0f, 200f), null, "Resume");
        var (quit, _) = WideButton(panel.Transform, art, "Quit button", UiColor.Red, new Vector2(0f, 50f), null, "Quit");
        root.SetActive(false);
        return root.AddComponent<PauseScreen>(p =>
        {
            p.currentWaveText = wave;
            p.quitButton = quit;
            p.rows = rows;
            p.unusedInfos = infos;
            p.musicButton = music;
            p.sfxButton = sfx;
            p.hapticButton = haptic;
            p.resumeButton = resume;
        });
    }

    private static SessionRewardInfo RewardInfo(Transform parent, ArtLibrary art)
    {
        var info = UI.CreateElement("Session reward info", parent);
        info.SizeDelta = new Vector2(150f, 150f);
        info.GameObject.AddComponent<Image>(i => { i.Sprite = art.Panel; i.Type = ImageType.Sliced; i.BorderScale = 0.5f; i.RaycastTarget = false; });
        var image = Picture(info.Transform, "Image", null, new Vector2(0.5f, 0.5f), new Vector2(120f, 120f));
        var area = UI.CreateElement("Counter area", info.Transform);
        // Anchored to the lower right corner and pushed 10 units outwards, so the badge covers as
        // little of the picture as possible.
        area.Place(new Vector2(1f, 0f), new Vector2(64f, 64f), new Vector2(10f, -10f));
        area.GameObject.AddComponent<Image>(i => { i.Sprite = art.JoystickKnob; i.Color = new Color(0.95f, 0.35f, 0.30f); i.RaycastTarget = false; });
        var counter = Text(area.Transform, "Counter", "1", 40f, TextAnchor.MiddleCenter);
        counter.RectTransform.Stretch();
        return info.GameObject.AddComponent<SessionRewardInfo>(s => { s.image = image; s.counterArea = area.GameObject; s.counter = counter; });
    }

    /// <summary>A setting in a column: its icon over an on/off switch.</summary>
    private static SettingsToggleButton Setting(Transform panel, ArtLibrary art, string name, IconKind kind, float x)
    {
        var column = UI.CreateElement(name + " setting", panel);
        column.Place(new Vector2(0.5f, 0f), new Vector2(250f, 270f), new Vector2(x, 360f));
        Picture(column.Transform, "Icon", art.Icon(kind), new Vector2(0.5f, 1f), new Vector2(120f, 120f));
        var toggle = SettingsScreenLayout.Switch(column.Transform, art, name, 0.92f);
        // Places the finished switch again, so this anchor and size are what count in the column,
        // whatever layout Switch gave it.
        RectTransform.Of(toggle.GameObject).Place(new Vector2(0.5f, 0f), new Vector2(220f, 104f), new Vector2(0f, 20f));
        return toggle;
    }

    private static QuitGamePopup QuitPopup(Transform canvas, ArtLibrary art)
    {
        // Has a dark sheet of its own although it opens over the pause screen: that second sheet
        // is what keeps presses from the pause buttons underneath.
        var (root, frame) = Covering(canvas, "Quit game pop-up");
        var panel = Panel(frame, art, "Panel", new Vector2(860f, 700f), Vector2.Zero);
        var title = Text(panel.Transform, "Title", "Quit the run?", 84f, TextAnchor.MiddleCenter);
        title.Color = Gold;
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(800f, 120f), new Vector2(0f, -40f));
        var note = Text(panel.Transform, "Note", "This run ends here and earns nothing.", 46f, TextAnchor.MiddleCenter);
        note.Bold = false;
        note.Color = Soft;
        note.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(760f, 140f), new Vector2(0f, -170f));
        var (resume, _) = WideButton(panel.Transform, art, "Resume button", UiColor.Green, new Vector2(0f, 200f), null, "Resume");
        var (quit, _) = WideButton(panel.Transform, art, "Quit button", UiColor.Red, new Vector2(0f, 50f), null, "Quit");
        root.SetActive(false);
        return root.AddComponent<QuitGamePopup>(q => { q.resumeButton = resume; q.quitButton = quit; });
    }

    // ---- boss warning --------------------------------------------------------------------------------

    private static BossIntroPopUp BossIntro(Transform canvas, ArtLibrary art)
    {
        // Not built with Covering, because play goes on behind the warning: the root carries no
        // image at all, and the band's image has its raycasts off.
        var root = UI.CreateElement("Boss intro pop-up", canvas);
        root.Stretch();
        var band = UI.CreateElement("Band", root.Transform);
        // Anchored to the full width at mid-height, with a width delta of 0, so the band reaches
        // both window edges at any width. It is 240 high and raised 200 units from the middle. The
        // skulls are anchored to its two ends and spread with it.
        band.AnchorMin = new Vector2(0f, 0.5f);
        band.AnchorMax = new Vector2(1f, 0.5f);
        band.SizeDelta = new Vector2(0f, 240f);
        band.AnchoredPosition = new Vector2(0f, 200f);
        band.GameObject.AddComponent<Image>(i => { i.Color = new Color(0.22f, 0.01f, 0.03f, 0.75f); i.RaycastTarget = false; });
        var text = Text(band.Transform, "Warning text", "BOSS INCOMING!", 110f, TextAnchor.MiddleCenter);
        text.Color = new Color(1f, 0.86f, 0.35f);
        text.OutlineColor = new Color(0.55f, 0.02f, 0.04f);
        text.OutlineWidth = 6f;
        text.RectTransform.Stretch();
        Picture(band.Transform, "Skull left", art.Icon(IconKind.Skull), new Vector2(0f, 0.5f), new Vector2(120f, 120f), new Vector2(10f, 0f));
        Picture(band.Transform, "Skull right", art.Icon(IconKind.Skull), new Vector2(1f, 0.5f), new Vector2(120f, 120f), new Vector2(-10f, 0f));
        root.GameObject.SetActive(false);
        return root.GameObject.AddComponent<BossIntroPopUp>(b => b.warningText = text);
    }

    // ---- shared pieces -------------------------------------------------------------------------------

    private static Sprite? _disc;

    /// <summary>A plain white disc, the countdown's sweep.</summary>
    private static Sprite Disc => _disc ??= MakeDisc(128);

    /// <summary>
    /// Computes a filled circle as RGBA bytes. Disc calls it on first use and keeps the sprite in a
    /// static field, so later builds reuse the same texture.
    /// </summary>
    private static Sprite MakeDisc(int size)
    {
        var px = new byte[size * size * 4];
        float r = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Measures from the pixel's centre, hence the added half; without it the circle
                // would sit half a pixel off the middle.
                float dx = x + 0.5f - r, dy = y + 0.5f - r;
                // Alpha is the distance to the rim in pixels, cut to 0 to 1, which gives a soft
                // edge one pixel wide. At size 128 the corner pixel lies about 90 from the centre,
                // beyond the radius of 64, and gets 0; pixel (127, 64) lies about 63.5 away and
                // gets 126.
                byte a = (byte)(255 * Math.Clamp(r - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f));
                // Four bytes a pixel, row after row: at size 128, pixel (3, 2) starts at (2 * 128
                // + 3) * 4 = 1036.
                int i = (y * size + x) * 4;
                // White is written even where alpha is 0, so smoothing between neighbouring pixels
                // cannot pull a dark fringe into the rim.
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = a;
            }
        return new Sprite(new Texture2D(size, size, px, "screens/disc"));
    }

    /// <summary>
    /// A screen over the whole window: a dark sheet that takes every press, and on it a frame that fits the
    /// window and pops in each time the screen is shown.
    /// </summary>
    private static (GameObject Root, Transform Frame) Covering(Transform canvas, string name)
    {
        var root = UI.CreateElement(name, canvas);
        root.Stretch();
        // The sheet sits on the root, outside the safe area, so it also darkens the window's
        // margins. It is outside the fading content as well, so it stands at full strength as soon
        // as the screen shows.
        root.GameObject.AddComponent<Image>(i => { i.Color = Sheet; i.RaycastTarget = true; });
        var safe = UI.CreateElement("Safe area", root.Transform);
        safe.GameObject.AddComponent<SafeArea>();
        var frame = UI.CreateElement("Frame", safe.Transform);
        frame.Place(new Vector2(0.5f, 0.5f), Frame);
        frame.GameObject.AddComponent<FitInParent>();
        // Content is a separate child because two things act on size: FitInParent works on the
        // frame and the pop-in scales the content. On one shared transform they would overwrite
        // each other.
        var content = UI.CreateElement("Content", frame.Transform);
        content.Stretch();
        // The group comes first because the motion player needs it as its alpha target, and the
        // trigger in turn needs the player. Fading the group fades everything a builder puts into
        // the content.
        var group = content.GameObject.AddComponent<CanvasGroup>();
        var motion = content.GameObject.AddComponent<UIMotionPlayer>(m => { m.Motion = PopIn(); m.AlphaTarget = group; });
        content.GameObject.AddComponent<PlayMotionOnEnable>(p => p.uiMotion = motion);
        // Callers get the root for hiding and for their component, and the content as parent for
        // elements. Anything put directly on the root would miss both the fitting and the pop-in.
        return (root.GameObject, content.Transform);
    }

    /// <summary>Grows from 85 % a little past full size and settles, fading in, in a quarter of a second.</summary>
    private static UIMotion PopIn()
    {
        // Each covering screen gets a motion of its own. Alpha is already full at 0.16 s, so the
        // shrink from 1.04 to 1 happens fully opaque, and the last keyframe must stay at full
        // scale and alpha because that is how the screen rests.
        var motion = new UIMotion("Pop in") { AnimateScale = true, AnimateAlpha = true };
        motion.Add(new UIMotionKeyframe { Time = 0f, Scale = new Vector3(0.85f, 0.85f, 1f), Alpha = 0f });
        motion.Add(new UIMotionKeyframe { Time = 0.16f, Scale = new Vector3(1.04f, 1.04f, 1f), Alpha = 1f });
        motion.Add(new UIMotionKeyframe { Time = 0.26f, Scale = Vector3.One, Alpha = 1f });
        return motion;
    }

    /// <summary>
    /// Returns the image and not its transform, so the end screen can hand it to its component as
    /// the background to swap.
    /// </summary>
    private static Image Panel(Transform parent, ArtLibrary art, string name, Vector2 size, Vector2 at)
    {
        var rt = UI.CreateElement(name, parent);
        rt.Place(new Vector2(0.5f, 0.5f), size, at);
        return rt.GameObject.AddComponent<Image>(i => { i.Sprite = art.Panel; i.Type = ImageType.Sliced; });
    }

    /// <summary>A wide button along the bottom of a panel, with an optional icon before its caption.</summary>
    private static (Button Button, Label Caption) WideButton(Transform parent, ArtLibrary art, string name, UiColor color, Vector2 fromBottom, IconKind? icon, string caption)
    {
        var rt = UI.CreateElement(name, parent);
        rt.Place(new Vector2(0.5f, 0f), new Vector2(620f, 130f), fromBottom);
        var image = rt.GameObject.AddComponent<Image>(i => { i.Sprite = art.Button(color); i.Type = ImageType.Sliced; });
        // The icon's centre is 130 left of the middle, at 180 of the 620 units, so it covers 135
        // to 225. Without an icon kind no element is made.
        if (icon is { } kind) Picture(rt.Transform, "Icon", art.Icon(kind), new Vector2(0.5f, 0.5f), new Vector2(90f, 90f), new Vector2(-130f, 8f));
        var label = Text(rt.Transform, "Caption", caption, 58f, TextAnchor.MiddleCenter);
        label.RectTransform.Stretch(left: icon is null ? 0f : 120f, bottom: 14f);
        if (icon is not null) label.Alignment = TextAnchor.MiddleLeft;
        // This is the margin in force for a caption with an icon: the text starts at 250, 25 units
        // after the icon's right edge, and runs to the right from there. A caption without an icon
        // stays centred over the full width.
        if (icon is not null) label.RectTransform.Stretch(left: 250f, bottom: 14f);
        var button = rt.GameObject.AddComponent<KVButton>(b => { b.TargetGraphic = image; b.buttonText = label; });
        // The label is returned beside the button for callers whose component rewrites it, such as
        // the revival price; the others discard it.
        return (button, label);
    }

    /// <summary>
    /// A null sprite is accepted for pictures chosen later, such as a reward's icon. Raycasts are
    /// off, so a picture laid over a button does not take its press.
    /// </summary>
    private static Image Picture(Transform parent, string name, Sprite? sprite, Vector2 anchor, Vector2 size, Vector2 at = default)
    {
        var rt = UI.CreateElement(name, parent);
        rt.Place(anchor, size, at);
        return rt.GameObject.AddComponent<Image>(i => { i.Sprite = sprite; i.PreserveAspect = true; i.RaycastTarget = false; });
    }

    /// <summary>
    /// Sets only what the labels share; callers change colour, weight, outline and placement on the
    /// returned label afterwards.
    /// </summary>
    private static Label Text(Transform parent, string name, string text, float size, TextAnchor alignment)
        => SceneKit.Caption(parent, name, text, size, alignment, Cream);
}
