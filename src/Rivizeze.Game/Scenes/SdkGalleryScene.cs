/*
 * Builds the SDK test page in code: camera and backdrop, the managers it depends on, then a canvas
 * with a status panel, a two-column grid of buttons, a results panel and an event list. Build
 * creates the controller before the buttons, because their click actions are bound to its methods,
 * and hands it the three labels at the end. The small helpers Text, Panel and Button create the
 * elements, placed by offsets from the top centre of the safe area. After that the controller does
 * the work, and this class keeps no state.
 */
using Rivizeze.Game.Economy;
using Rivizeze.Game.Assets.Content;
using Rivizeze.Game.Assets.Art;
using Rivizeze.Game.Services.Sdk;

namespace Rivizeze.Game.Scenes;

/// <summary>
/// A page for the publisher SDK layer: an interstitial and a rewarded video through the game's ads
/// facade, a purchase, restore, the consent screen, the banner, each haptic kind and the vibration switch,
/// with the SDK's state, the last result of each request and the latest analytics events.
/// </summary>
public static class SdkGalleryScene
{

    /// <summary>
    /// Canvas units. A row takes ButtonHeight + Gap = 134, and the column centres lie (480 + 24) /
    /// 2 = 252 to either side of the middle.
    /// </summary>
    private const float ButtonWidth = 480f, ButtonHeight = 110f, Gap = 24f;
    private const float GridTop = -420f;

    public static void Build(Scene scene, GameContent content)
    {
        SceneKit.Camera(new Color(0.05f, 0.06f, 0.10f));
        SceneKit.Backdrop("SDK gallery backdrop", new Color(0.10f, 0.14f, 0.24f), new Color(0.03f, 0.04f, 0.08f));
        var art = ArtLibrary.Shared;
        // Opened on its own (a test, a developer) rather than after the intro: the managers come with the scene,
        // the clock on the device (a sandbox never asks a time server).
        PersistentManagers.Ensure(art, content);
        // Each manager is added only when no instance exists, so entering from a scene that
        // already has them does not make a second one.
        if (NTPManager.Instance is null) new GameObject("NTPManager").AddComponent<NTPManager>(m => m.Configure(null, offline: true));
        if (EnergyManager.Instance is null) new GameObject("EnergyManager").AddComponent<EnergyManager>();

        var canvas = UI.CreateScreenCanvas("SDK gallery canvas", 10);
        // Everything visible on the canvas hangs under this element, so the SafeArea component
        // governs the whole page.
        var safe = UI.CreateElement("Safe area", canvas.Transform);
        safe.GameObject.AddComponent<SafeArea>();

        var title = Text(safe.Transform, "Title", "<b>Publisher SDK</b>", 64f, TextAnchor.MiddleCenter);
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(1000f, 100f), new Vector2(0f, -30f));
        // Created before its text, so that the text follows it among the siblings and is not
        // covered by it.
        Panel(safe.Transform, "Status panel", art, new Vector2(1020f, 250f), new Vector2(0f, -140f));
        var status = Text(safe.Transform, "Status", string.Empty, 32f, TextAnchor.UpperLeft);
        status.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(980f, 230f), new Vector2(0f, -155f));

        var controller = new GameObject("SDK Gallery").AddComponent<SdkGalleryController>();
        // The order here is the order on screen, left to right and then down. The haptic entries
        // need lambdas because Haptic takes an argument. The energy caption is fixed text while
        // the controller spends EnergyManager.RunCost, so keep the two in step.
        var buttons = new (string Caption, UiColor Color, Action Click)[]
        {
            ("Interstitial", UiColor.Blue, controller.Interstitial),
            ("Rewarded video", UiColor.Blue, controller.RewardedVideo),
            ("Buy no-ads", UiColor.Yellow, controller.Purchase),
            ("Restore purchases", UiColor.Yellow, controller.Restore),
            ("Consent", UiColor.Purple, controller.Consent),
            ("Banner on/off", UiColor.Purple, controller.ToggleBanner),
            ("Success", UiColor.Green, () => controller.Haptic(HapticType.Success)),
            ("Light impact", UiColor.Green, () => controller.Haptic(HapticType.LightImpact)),
            ("Medium impact", UiColor.Green, () => controller.Haptic(HapticType.MediumImpact)),
            ("Heavy impact", UiColor.Green, () => controller.Haptic(HapticType.HeavyImpact)),
            ("Vibration on/off", UiColor.Grey, controller.ToggleVibration),
            ("Spend 5 energy", UiColor.Red, controller.SpendEnergy),
        };
        for (int i = 0; i < buttons.Length; i++)
        {
            // Even indices go left and odd ones right: "Light impact" at index 7 lands in row 3,
            // column 1, at x = 252 and y = -420 - 3 * 134 = -822.
            int row = i / 2, column = i % 2;
            var at = new Vector2((column == 0 ? -1f : 1f) * (ButtonWidth + Gap) / 2f, GridTop - row * (ButtonHeight + Gap));
            Button(safe.Transform, art, buttons[i].Caption, buttons[i].Color, at, buttons[i].Click);
        }

        // The 6 is the number of rows that twelve buttons fill and is not computed from the array,
        // so a thirteenth button needs a 7 here. Now it gives -420 - 804 - 10 = -1234.
        float below = GridTop - 6 * (ButtonHeight + Gap) - 10f;
        Panel(safe.Transform, "Results panel", art, new Vector2(1020f, 330f), new Vector2(0f, below));
        var results = Text(safe.Transform, "Results", string.Empty, 34f, TextAnchor.UpperLeft);
        results.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(980f, 310f), new Vector2(0f, below - 12f));
        var events = Text(safe.Transform, "Events", string.Empty, 28f, TextAnchor.UpperLeft);
        // The events start 350 below the results panel's offset, 20 more than that panel's height
        // of 330, so a taller panel means moving them too.
        events.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(980f, 200f), new Vector2(0f, below - 350f));
        events.Color = new Color(1f, 1f, 1f, 0.75f);

        // Until these are assigned the controller's null checks skip drawing, so the labels can be
        // handed over after it was created.
        controller.statusText = status;
        controller.resultsText = results;
        controller.eventsText = events;
    }

    private static Label Text(Transform parent, string name, string text, float size, TextAnchor alignment)
    {
        var rt = UI.CreateElement(name, parent);
        return rt.GameObject.AddComponent<Label>(l =>
        {
            l.Text = text;
            l.FontSize = size;
            l.Alignment = alignment;
            // Labels take no pointer hits; otherwise a caption stretched over its button would
            // catch the press meant for the button.
            l.RaycastTarget = false;
        });
    }

    private static Image Panel(Transform parent, string name, ArtLibrary art, Vector2 size, Vector2 at)
    {
        var rt = UI.CreateElement(name, parent);
        rt.Place(new Vector2(0.5f, 1f), size, at);
        // Sliced drawing keeps the sprite's borders unstretched at any size, and the panel ignores
        // pointer hits as it is only a background.
        return rt.GameObject.AddComponent<Image>(i => { i.Sprite = art.PanelInset; i.Type = ImageType.Sliced; i.Color = new Color(1f, 1f, 1f, 0.85f); i.RaycastTarget = false; });
    }

    /// <summary>
    /// The caption serves as both the object's name and the visible text.
    /// </summary>
    private static void Button(Transform parent, ArtLibrary art, string caption, UiColor color, Vector2 at, Action click)
    {
        var rt = UI.CreateElement(caption, parent);
        rt.Place(new Vector2(0.5f, 1f), new Vector2(ButtonWidth, ButtonHeight), at);
        // Unlike the panels, this image keeps its raycast setting, as it is the surface that
        // receives the press.
        var image = rt.GameObject.AddComponent<Image>(i => { i.Sprite = art.Button(color); i.Type = ImageType.Sliced; });
        var label = Text(rt.Transform, "Caption", caption, 40f, TextAnchor.MiddleCenter);
        label.Bold = true;
        label.OutlineWidth = 2f;
        label.RectTransform.Stretch();
        var button = rt.GameObject.AddComponent<KVButton>(b => { b.TargetGraphic = image; b.buttonText = label; });
        button.OnClick += click;
    }
}
