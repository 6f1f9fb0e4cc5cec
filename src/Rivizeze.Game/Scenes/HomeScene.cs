/*
 * Builds the home scene in code, as a tree of UI elements with the scene's scripts attached and
 * wired to each other. Control enters at Build, which lays out the backdrop, header, pages, footer
 * and pop-ups in turn and ends by handing the counters and pop-ups to HomeScreen. An array of page
 * objects links the pages to the footer: a filled entry gives its footer button a page to switch,
 * and an empty one gives a locked button. So the pages must be in the array before the footer is
 * built. Small helpers at the end make the pop-up shell, panel buttons and labels that the larger
 * builders share.
 */
using Rivizeze.Game.Assets.Art;
using Rivizeze.Game.Economy;
using Rivizeze.Game.Home;

namespace Rivizeze.Game.Scenes;

/// <summary>
/// The home scene: a header with the energy, coin and diamond counters, the pages between it and the
/// footer (the main page with the play button, and the settings), the footer with one button per page, and
/// the continue and gain-energy pop-ups above everything. Pages not built yet (shop, equipment, upgrades)
/// have their footer button in place, locked, and an empty slot under "Pages".
/// </summary>
public static class HomeScene
{
    /// <summary>
    /// Colour the Text helper gives to each label it makes; a caller that wants another, such as
    /// the time-left line, sets it on the label afterwards.
    /// </summary>
    private static readonly Color Caption = new(1f, 0.97f, 0.92f);
    /// <summary>
    /// Tint of the cover behind a pop-up; at 0.72 alpha, a little over a quarter of the scene's own
    /// colour still shows through.
    /// </summary>
    private static readonly Color Dim = new(0.02f, 0.03f, 0.06f, 0.72f);

    // Canvas units of the 1080 × 1920 reference; a 9:19.5 window is about 980 wide and 2120 tall.
    private const float HeaderHeight = 190f, FooterHeight = 210f;

    /// <summary>
    /// The order matters in two places. Footer reads the page array while it builds, so an entry
    /// filled later would leave its button locked and without a listener. HomeScreen comes last
    /// because it takes the counters and both pop-ups, which must exist by then.
    /// </summary>
    public static void Build(Scene scene)
    {
        SceneKit.Camera(new Color(0.06f, 0.07f, 0.12f));
        SceneKit.Backdrop("Home backdrop", new Color(0.12f, 0.22f, 0.42f), new Color(0.04f, 0.05f, 0.10f));
        var art = ArtLibrary.Shared;

        // The canvas holds the safe area, and the safe area holds the column with header, pages
        // and footer. The pop-ups hang from the canvas instead, so that their dimming cover spans
        // the whole window and not just the column.
        var canvas = UI.CreateScreenCanvas("Home canvas");
        var safe = UI.CreateElement("Safe area", canvas.Transform);
        safe.GameObject.AddComponent<SafeArea>();
        var column = UI.CreateElement("Column", safe.Transform);
        column.GameObject.AddComponent<PortraitColumn>();

        var (energy, coins, diamonds) = Header(column.Transform, art);

        var pages = UI.CreateElement("Pages", column.Transform);
        // The insets are the same constants that size the header and footer, so the pages fill
        // exactly what is left between them: a column 2120 units tall leaves 2120 - 190 - 210 =
        // 1720. Changing either constant moves both sides of the border together.
        pages.Stretch(bottom: FooterHeight, top: HeaderHeight);
        // Indexed by the value of HomeScreenIndex, so the values used must lie in 0 to 4. An entry
        // left null means the page does not exist yet, and Footer locks its button.
        var pageObjects = new GameObject?[5];
        pageObjects[(int)HomeScreenIndex.Main] = MainPage(pages.Transform, art).GameObject;
        var settings = UI.CreateElement("Settings page", pages.Transform);
        settings.Stretch();
        SettingsScreenLayout.Build(settings.Transform, art);
        // The main page is left active and this one is hidden, so a single page shows at the
        // start. Its footer button switches it later through SetActive.
        settings.GameObject.SetActive(false);
        pageObjects[(int)HomeScreenIndex.Settings] = settings.GameObject;

        Footer(column.Transform, art, pageObjects);

        var gainEnergy = GainEnergy(canvas.Transform, art);
        var continueGame = ContinueGame(canvas.Transform, art);
        // Set here and not in Header because the pop-up is built after the counters. HomeScreen
        // gets the same instance below, so both work with one pop-up.
        energy.gainEnergyPopup = gainEnergy;

        new GameObject("HomeScreen").AddComponent<HomeScreen>(s =>
        {
            s.energyInfo = energy;
            s.softCurrencyInfo = coins;
            s.hardCurrencyInfo = diamonds;
            s.continueGamePopup = continueGame;
            s.gainEnergyPopup = gainEnergy;
        });
    }

    /// <summary>
    /// The header hangs from the top edge: its anchors span the parent's width, so a width delta of
    /// 0 means equally wide, and the pivot at the top makes the height grow downwards. The three
    /// counters are returned for Build to pass to HomeScreen.
    /// </summary>
    private static (EnergyInfo, SoftCurrencyInfo, HardCurrencyInfo) Header(Transform parent, ArtLibrary art)
    {
        var header = UI.CreateElement("Header", parent);
        header.AnchorMin = new Vector2(0f, 1f);
        header.AnchorMax = new Vector2(1f, 1f);
        header.Pivot = new Vector2(0.5f, 1f);
        header.SizeDelta = new Vector2(0f, HeaderHeight);
        header.AnchoredPosition = Vector2.Zero;

        // The last argument is the centre of a third of the header: 1/6, 1/2 and 5/6. In a header
        // 980 units wide the counters stand around 163, 490 and 817.
        var (energyPill, energyAmount) = Counter(header.Transform, art, "Energy", IconKind.Energy, 1f / 6f);
        // Starts blank and is handed to EnergyInfo along with the amount. It is a child of the
        // energy pill, so it moves with the pill.
        var timeLeft = Text(energyPill.Transform, "Time left", string.Empty, 42f, TextAnchor.MiddleCenter);
        timeLeft.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(240f, 56f), new Vector2(20f, -58f));
        timeLeft.Color = new Color(0.75f, 0.92f, 1f);
        var energy = energyPill.GameObject.AddComponent<EnergyInfo>(e =>
        {
            e.amountText = energyAmount;
            e.timeLeftText = timeLeft;
            // The button goes on the pill's own object, next to the script that refers to it, so
            // the pill as a whole is what gets pressed.
            e.button = energyPill.GameObject.AddComponent<Button>();
        });

        var (coinPill, coinAmount) = Counter(header.Transform, art, "Coins", IconKind.Coin, 0.5f);
        var coins = coinPill.GameObject.AddComponent<SoftCurrencyInfo>(c =>
        {
            c.amountText = coinAmount;
            c.button = coinPill.GameObject.AddComponent<Button>();
        });
        var (diamondPill, diamondAmount) = Counter(header.Transform, art, "Diamonds", IconKind.Diamond, 5f / 6f);
        var diamonds = diamondPill.GameObject.AddComponent<HardCurrencyInfo>(c =>
        {
            c.amountText = diamondAmount;
            c.button = diamondPill.GameObject.AddComponent<Button>();
        });
        return (energy, coins, diamonds);
    }

    /// <summary>A counter pill in a third of the header's width, its icon standing over the left end.</summary>
    private static (RectTransform Pill, Label Amount) Counter(Transform header, ArtLibrary art, string name, IconKind icon, float across)
    {
        var pill = UI.CreateElement(name + " counter", header);
        // Both anchors are the same point, so the pill keeps its fixed size and only its position
        // follows the header's width. It starts 34 units below the top and is 96 tall, ending at
        // 130; the 60 units left of the header's 190 take the 56-unit time-left line under the
        // energy pill.
        pill.AnchorMin = pill.AnchorMax = new Vector2(across, 1f);
        pill.Pivot = new Vector2(0.5f, 1f);
        pill.SizeDelta = new Vector2(270f, 96f);
        pill.AnchoredPosition = new Vector2(14f, -34f);
        pill.GameObject.AddComponent<Image>(i => { i.Sprite = art.CounterPill; i.Type = ImageType.Sliced; });
        var picture = UI.CreateElement("Icon", pill.Transform);
        picture.Place(new Vector2(0f, 0.5f), new Vector2(112f, 112f), new Vector2(-44f, 0f));
        picture.GameObject.AddComponent<Image>(i => { i.Sprite = art.Icon(icon); i.RaycastTarget = false; });
        var amount = Text(pill.Transform, "Amount", "0", 50f, TextAnchor.MiddleCenter);
        // The wide left inset keeps the number clear of the icon. Of the pill's 270 units 194
        // remain, so the centred number sits 26 units right of the pill's middle.
        amount.RectTransform.Stretch(left: 64f, right: 12f);
        return (pill, amount);
    }

    /// <summary>
    /// Builds the page's elements first and then hands the ones that change to HomeMainScreen,
    /// which sits on the page itself. The area name, progress and picture are left empty here.
    /// Build stores the returned page's object in the page array.
    /// </summary>
    private static RectTransform MainPage(Transform pages, ArtLibrary art)
    {
        var page = UI.CreateElement("Main page", pages);
        page.Stretch();

        var mode = Text(page.Transform, "Difficulty", "Normal Mode", 56f, TextAnchor.MiddleCenter);
        mode.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(800f, 90f), new Vector2(0f, -30f));

        // The selected area: its picture, name and progress. The area list will open from here.
        var card = UI.CreateElement("Area card", page.Transform);
        card.Place(new Vector2(0.5f, 0.5f), new Vector2(900f, 760f), new Vector2(0f, 110f));
        card.GameObject.AddComponent<Image>(i => { i.Sprite = art.Panel; i.Type = ImageType.Sliced; i.RaycastTarget = false; });
        var frame = UI.CreateElement("Area picture frame", card.Transform);
        frame.Place(new Vector2(0.5f, 1f), new Vector2(820f, 470f), new Vector2(0f, -40f));
        frame.GameObject.AddComponent<Image>(i => { i.Sprite = art.PanelInset; i.Type = ImageType.Sliced; i.RaycastTarget = false; });
        var pictureRect = UI.CreateElement("Area picture", frame.Transform);
        // A 14-unit margin on each side leaves 792 × 442 of the 820 × 470 frame. PreserveAspect
        // below keeps a picture of other proportions undistorted inside that space.
        pictureRect.Stretch(14f, 14f, 14f, 14f);
        var picture = pictureRect.GameObject.AddComponent<Image>(i => { i.PreserveAspect = true; i.RaycastTarget = false; });
        var areaName = Text(card.Transform, "Area", string.Empty, 62f, TextAnchor.MiddleCenter);
        areaName.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(820f, 100f), new Vector2(0f, 140f));
        var progress = Text(card.Transform, "Progress", string.Empty, 46f, TextAnchor.MiddleCenter);
        progress.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(820f, 80f), new Vector2(0f, 50f));

        var play = UI.CreateElement("Play button", page.Transform);
        play.Place(new Vector2(0.5f, 0f), new Vector2(600f, 210f), new Vector2(0f, 70f));
        var playImage = play.GameObject.AddComponent<Image>(i => { i.Sprite = art.Button(UiColor.Green); i.Type = ImageType.Sliced; });
        var playText = Text(play.Transform, "Caption", "Play", 92f, TextAnchor.MiddleCenter);
        // The large bottom inset lifts the word above the cost row: of the button's 210 units, 144
        // remain for the caption.
        playText.RectTransform.Stretch(bottom: 60f, top: 6f);
        var cost = UI.CreateElement("Cost", play.Transform);
        cost.Place(new Vector2(0.5f, 0f), new Vector2(200f, 64f), new Vector2(0f, 26f));
        // Read from EnergyManager, so the price on the button follows the constant, as does the
        // one in the gain-energy pop-up's message.
        var costText = Text(cost.Transform, "Amount", EnergyManager.RunCost.ToString(System.Globalization.CultureInfo.InvariantCulture), 46f, TextAnchor.MiddleRight);
        // Leaves 96 of the row's 200 units. With right alignment the number ends at a fixed point
        // beside the icon, and a longer one grows to the left.
        costText.RectTransform.Stretch(right: 104f);
        var costIcon = UI.CreateElement("Icon", cost.Transform);
        costIcon.Place(new Vector2(0.5f, 0.5f), new Vector2(64f, 64f), new Vector2(14f, 0f));
        costIcon.GameObject.AddComponent<Image>(i => { i.Sprite = art.Icon(IconKind.Energy); i.RaycastTarget = false; });
        var playButton = play.GameObject.AddComponent<KVButton>(b => { b.TargetGraphic = playImage; b.buttonText = playText; });

        page.GameObject.AddComponent<HomeMainScreen>(m =>
        {
            m.playButton = playButton;
            m.areaText = areaName;
            m.progressText = progress;
            m.difficultyText = mode;
            m.areaImage = picture;
            m.art = art;
        });
        return page;
    }

    /// <summary>
    /// The order here sets the order in which buttons are created and listed for HomeFooter. The
    /// place on screen comes from the index value instead, so reordering these rows does not move a
    /// button. Each index must also fit the five-entry page array.
    /// </summary>
    private static readonly (HomeScreenIndex Page, string Name, IconKind Icon)[] FooterSlots =
    [
        (HomeScreenIndex.Shop, "Shop", IconKind.Chest),
        (HomeScreenIndex.Equip, "Equip", IconKind.Shield),
        (HomeScreenIndex.Main, "Battle", IconKind.Sword),
        (HomeScreenIndex.UpgradeTree, "Upgrades", IconKind.Star),
        (HomeScreenIndex.Settings, "Settings", IconKind.Gear),
    ];

    /// <summary>
    /// Makes one slot per row of FooterSlots. Each slot holds two looks, a pressable one and a
    /// highlighted one, and a FooterButton that is given both. The page array is only read here,
    /// and whether an entry is null decides between a working button and a locked one.
    /// </summary>
    private static void Footer(Transform parent, ArtLibrary art, GameObject?[] pages)
    {
        var footer = UI.CreateElement("Footer", parent);
        footer.AnchorMin = Vector2.Zero;
        footer.AnchorMax = new Vector2(1f, 0f);
        footer.Pivot = new Vector2(0.5f, 0f);
        footer.SizeDelta = new Vector2(0f, FooterHeight);
        footer.AnchoredPosition = Vector2.Zero;
        footer.GameObject.AddComponent<Image>(i => { i.Sprite = art.PanelInset; i.Type = ImageType.Sliced; });
        var buttons = new List<FooterButton?>();
        foreach (var (index, name, icon) in FooterSlots)
        {
            var page = pages[(int)index];
            // Five equal cells by anchors, so the row follows any width of the footer.
            var slot = UI.CreateElement(name + " footer button", footer.Transform);
            // Index 2, for example, spans 0.4 to 0.6 of the width. In a footer 980 units wide that
            // is 392 to 588, and the 8-unit offsets on both sides leave a button 180 wide.
            slot.AnchorMin = new Vector2((int)index / 5f, 0f);
            slot.AnchorMax = new Vector2(((int)index + 1) / 5f, 1f);
            slot.OffsetMin = new Vector2(8f, 20f);
            slot.OffsetMax = new Vector2(-8f, -20f);

            var inactive = UI.CreateElement("Button", slot.Transform);
            inactive.Stretch();
            var inactiveImage = inactive.GameObject.AddComponent<Image>(i => { i.Sprite = art.Button(UiColor.Blue); i.Type = ImageType.Sliced; });
            // Only this icon is kept for FooterButton; the highlighted look gets a separate copy
            // below that nothing else refers to.
            var iconImage = SlotIcon(inactive.Transform, art, icon);
            SlotName(inactive.Transform, name);
            var button = inactive.GameObject.AddComponent<Button>(b => b.TargetGraphic = inactiveImage);

            var active = UI.CreateElement("Active", slot.Transform);
            // The negative inset makes the highlighted look stand 14 units taller than the slot,
            // so the chosen button rises above its neighbours.
            active.Stretch(top: -14f);
            active.GameObject.AddComponent<Image>(i => { i.Sprite = art.Button(UiColor.Yellow); i.Type = ImageType.Sliced; i.RaycastTarget = true; });
            SlotIcon(active.Transform, art, icon);
            SlotName(active.Transform, name);
            // Hidden after it is fully built, so every slot starts in its plain look. FooterButton
            // receives the object as activeLook.
            active.GameObject.SetActive(false);

            GameObject? lockIcon = null;
            if (page is null)
            {
                // The lock belongs to the plain look and is made only for a slot without a page;
                // for the others FooterButton gets null as its lockIcon.
                var lockRect = UI.CreateElement("Lock", inactive.Transform);
                lockRect.Place(new Vector2(1f, 1f), new Vector2(64f, 64f), new Vector2(4f, 4f));
                lockRect.GameObject.AddComponent<Image>(i => { i.Sprite = art.Icon(IconKind.Lock); i.RaycastTarget = false; });
                lockIcon = lockRect.GameObject;
            }

            var footerButton = slot.GameObject.AddComponent<FooterButton>(f =>
            {
                f.activateButton = button;
                f.activeLook = active.GameObject;
                f.icon = iconImage;
                f.lockIcon = lockIcon;
                // SetActive is bound to this slot's own page, so the value the event carries shows
                // or hides that page directly. A slot without a page gets no listener.
                if (page is not null) f.changeEvent.Add(page.SetActive);
            });
            // Shop, equipment and upgrades open once their pages are built.
            if (page is null) footerButton.SetLockButton(true);
            // Locked buttons are added too, so the list has one entry for each row of FooterSlots,
            // in the same order.
            buttons.Add(footerButton);
        }
        footer.GameObject.AddComponent<HomeFooter>(f => f.footerButtons = buttons);
    }

    /// <summary>
    /// Used for both looks of a slot. The icon ignores raycasts, so a press on it goes to the
    /// graphic behind it. The image is returned for the caller that needs to keep it.
    /// </summary>
    private static Image SlotIcon(Transform parent, ArtLibrary art, IconKind icon)
    {
        var rect = UI.CreateElement("Icon", parent);
        rect.Place(new Vector2(0.5f, 1f), new Vector2(96f, 96f), new Vector2(0f, -12f));
        return rect.GameObject.AddComponent<Image>(i => { i.Sprite = art.Icon(icon); i.RaycastTarget = false; });
    }

    private static void SlotName(Transform parent, string name)
    {
        var label = Text(parent, "Name", name, 34f, TextAnchor.MiddleCenter);
        label.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(190f, 50f), new Vector2(0f, 16f));
    }

    /// <summary>
    /// The script goes on the root and the contents on the panel. The detail line starts empty and
    /// is handed to the script, while the title and body stay as written here.
    /// </summary>
    private static ContinueGamePopup ContinueGame(Transform canvas, ArtLibrary art)
    {
        var (root, panel) = PopUp(canvas, art, "Continue pop-up", new Vector2(900f, 760f));
        var title = Text(panel.Transform, "Title", "Continue?", 80f, TextAnchor.MiddleCenter);
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(820f, 120f), new Vector2(0f, -50f));
        var body = Text(panel.Transform, "Body", "Your last run was not finished.<br>Pick it up where you left it?", 46f, TextAnchor.MiddleCenter);
        body.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(820f, 160f), new Vector2(0f, -190f));
        var detail = Text(panel.Transform, "Detail", string.Empty, 46f, TextAnchor.MiddleCenter);
        detail.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(820f, 130f), new Vector2(0f, -360f));
        detail.Color = new Color(0.98f, 0.80f, 0.36f);
        // The buttons are 370 wide and centred 205 units to either side of the middle, which
        // leaves a gap of 40 between them and 60 to each edge of the 900-wide panel. Wider buttons
        // need larger offsets.
        var cancel = PanelButton(panel.Transform, art, "Cancel button", "Cancel", UiColor.Red, new Vector2(-205f, 60f), new Vector2(370f, 150f));
        var go = PanelButton(panel.Transform, art, "Continue button", "Continue", UiColor.Green, new Vector2(205f, 60f), new Vector2(370f, 150f));
        var popup = root.GameObject.AddComponent<ContinueGamePopup>(p =>
        {
            p.continueButton = go;
            p.cancelButton = cancel;
            p.detailText = detail;
        });
        // Hidden only once everything is attached. Activating the root later enables the panel
        // with it, and that starts the entrance motion.
        root.GameObject.SetActive(false);
        return popup;
    }

    /// <summary>
    /// Follows the same pattern as ContinueGame: shell, contents, script on the root, then hidden.
    /// Build gives the result to both the energy counter and HomeScreen.
    /// </summary>
    private static GainEnergyPopup GainEnergy(Transform canvas, ArtLibrary art)
    {
        var (root, panel) = PopUp(canvas, art, "Gain-energy pop-up", new Vector2(900f, 720f));
        var icon = UI.CreateElement("Icon", panel.Transform);
        // The positive vertical offset from the panel's top edge makes the icon stick out above
        // the panel.
        icon.Place(new Vector2(0.5f, 1f), new Vector2(150f, 150f), new Vector2(0f, 60f));
        icon.GameObject.AddComponent<Image>(i => { i.Sprite = art.Icon(IconKind.Energy); i.RaycastTarget = false; });
        var title = Text(panel.Transform, "Title", "Not enough energy", 72f, TextAnchor.MiddleCenter);
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(820f, 110f), new Vector2(0f, -110f));
        // Composed once, when the scene is built. TotalMinutes counts the whole interval, so an
        // hour and a half reads 90 and not 30; the cast drops any fraction, so the sentence is
        // exact only for an interval of whole minutes.
        var message = Text(panel.Transform, "Message",
            $"A run costs {EnergyManager.RunCost} energy.<br>One unit comes back every {(int)EnergyManager.RefillInterval.TotalMinutes} minutes.",
            46f, TextAnchor.MiddleCenter);
        message.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(820f, 200f), new Vector2(0f, -240f));
        var ok = PanelButton(panel.Transform, art, "OK button", "OK", UiColor.Blue, new Vector2(0f, 60f), new Vector2(420f, 150f));
        var close = UI.CreateElement("Close button", panel.Transform);
        close.Place(new Vector2(1f, 1f), new Vector2(110f, 110f), new Vector2(20f, 20f));
        var closeImage = close.GameObject.AddComponent<Image>(i => i.Sprite = art.Icon(IconKind.Close));
        var closeButton = close.GameObject.AddComponent<Button>(b => b.TargetGraphic = closeImage);
        var popup = root.GameObject.AddComponent<GainEnergyPopup>(p =>
        {
            p.closeButton = closeButton;
            p.okButton = ok;
            p.messageText = message;
            p.titleText = title;
        });
        root.GameObject.SetActive(false);
        return popup;
    }

    /// <summary>
    /// A pop-up over the whole window: a dimming cover that takes every press, and a panel in the safe area
    /// that grows in and fades in each time the pop-up shows.
    /// </summary>
    private static (RectTransform Root, RectTransform Panel) PopUp(Transform canvas, ArtLibrary art, string name, Vector2 size)
    {
        // The root covers the canvas and carries the dimming image, while the panel sits inside
        // its own safe area. Both are returned because callers put their script on the root, which
        // they show and hide, and their contents in the panel.
        var root = UI.CreateElement(name, canvas);
        root.Stretch();
        root.GameObject.AddComponent<Image>(i => { i.Color = Dim; i.RaycastTarget = true; });
        var safe = UI.CreateElement("Safe area", root.Transform);
        safe.GameObject.AddComponent<SafeArea>();
        var panel = UI.CreateElement("Panel", safe.Transform);
        panel.Place(new Vector2(0.5f, 0.5f), size);
        panel.GameObject.AddComponent<Image>(i => { i.Sprite = art.Panel; i.Type = ImageType.Sliced; });
        // Gives the panel and everything in it one common alpha, which the entrance needs to fade
        // them together. The cover is outside the group, so it appears at once while the panel
        // grows in.
        panel.GameObject.AddComponent<CanvasGroup>();
        // Both pop-ups play the same static ShowMotion object, so a change to its keyframes
        // affects both. The player is added first because PlayMotionOnEnable needs a reference to
        // it.
        var player = panel.GameObject.AddComponent<UIMotionPlayer>(p => p.Motion = ShowMotion);
        panel.GameObject.AddComponent<PlayMotionOnEnable>(p => p.uiMotion = player);
        return (root, panel);
    }

    /// <summary>The pop-ups' entrance: from 80 % and clear, past full size, settling at full size.</summary>
    private static readonly UIMotion ShowMotion = new UIMotion("Pop-up show") { AnimateScale = true, AnimateAlpha = true }
        .Add(new UIMotionKeyframe { Time = 0f, Scale = new Vector3(0.8f, 0.8f, 1f), Alpha = 0f })
        .Add(new UIMotionKeyframe { Time = 0.14f, Scale = new Vector3(1.04f, 1.04f, 1f), Alpha = 1f })
        .Add(new UIMotionKeyframe { Time = 0.22f, Scale = Vector3.One, Alpha = 1f });

    /// <summary>
    /// The position is an offset from the middle of the parent's bottom edge, so a positive
    /// vertical value lifts the button into the panel. The object made is a KVButton, returned as
    /// its base type Button.
    /// </summary>
    private static Button PanelButton(Transform parent, ArtLibrary art, string name, string caption, UiColor color, Vector2 at, Vector2 size)
    {
        var rt = UI.CreateElement(name, parent);
        rt.Place(new Vector2(0.5f, 0f), size, at);
        var image = rt.GameObject.AddComponent<Image>(i => { i.Sprite = art.Button(color); i.Type = ImageType.Sliced; });
        var label = Text(rt.Transform, "Caption", caption, 56f, TextAnchor.MiddleCenter);
        // The bottom inset moves the centred caption up by half of it, 6 units.
        label.RectTransform.Stretch(bottom: 12f);
        return rt.GameObject.AddComponent<KVButton>(b => { b.TargetGraphic = image; b.buttonText = label; });
    }

    /// <summary>
    /// Labels in this class are made through here, so they share one colour; the name argument
    /// names the element, and the text argument is what it shows.
    /// </summary>
    private static Label Text(Transform parent, string name, string text, float size, TextAnchor alignment)
        => SceneKit.Caption(parent, name, text, size, alignment, Caption);
}
