/*
 * Lays out the settings panel in code and connects its switches to the screen component. Build
 * creates the panel and title, gets one toggle per setting from Row, gives the toggles to
 * HomeSettingsScreen and then subscribes the screen's setters to them. Row asks Switch for the
 * control, and Switch, which other callers can use alone, has already subscribed the visual side.
 * Each toggle's activate and inactivate events therefore drive two listeners: one changes how the
 * switch looks, the other changes the setting.
 */
using Rivizeze.Game.Assets.Art;
using Rivizeze.Game.Home;

namespace Rivizeze.Game.Scenes;

/// <summary>
/// The settings screen as it stands in a canvas: a panel with a title, one row per setting (icon, name,
/// switch) and the privacy settings button. Used by the home scene and by the settings sandbox.
/// </summary>
public static class SettingsScreenLayout
{
    /// <summary>
    /// The colour Text gives to every label of this screen and of its switches.
    /// </summary>
    private static readonly Color Caption = new(1f, 0.97f, 0.92f);

    /// <summary>Builds the screen under <paramref name="parent"/>, centred, and returns it with its switches bound.</summary>
    public static HomeSettingsScreen Build(Transform parent, ArtLibrary art)
    {
        ArgumentNullException.ThrowIfNull(art);
        var panel = UI.CreateElement("Settings panel", parent);
        // Anchored at the middle of the parent without an offset, which is what centres the
        // screen; the children below are placed relative to this panel.
        panel.Place(new Vector2(0.5f, 0.5f), new Vector2(900f, 1080f));
        panel.GameObject.AddComponent<Image>(i => { i.Sprite = art.Panel; i.Type = ImageType.Sliced; });

        var titleIcon = UI.CreateElement("Title icon", panel.Transform);
        titleIcon.Place(new Vector2(0.5f, 1f), new Vector2(110f, 110f), new Vector2(-200f, -55f));
        titleIcon.GameObject.AddComponent<Image>(i => { i.Sprite = art.Icon(IconKind.Gear); i.RaycastTarget = false; });
        var title = Text(panel.Transform, "Title", "Settings", 84f, TextAnchor.MiddleCenter);
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(420f, 120f), new Vector2(50f, -50f));

        // The rows are 210 apart and 180 high, which leaves 30 between them; a fourth row would
        // need the next step down, -380, and room above the privacy button.
        var music = Row(panel.Transform, art, "Music", IconKind.Music, 250f);
        var sfx = Row(panel.Transform, art, "Sound", IconKind.Sound, 40f);
        var haptic = Row(panel.Transform, art, "Haptics", IconKind.Vibration, -170f);

        // The toggles are assigned inside the setup callback, so the component has all three by
        // the time AddComponent returns it.
        var screen = panel.GameObject.AddComponent<HomeSettingsScreen>(s =>
        {
            s.musicButton = music;
            s.sfxButton = sfx;
            s.hapticButton = haptic;
        });
        // Subscribed only now because the lambdas capture the screen, which has to exist first.
        // Both events need a listener: with only onActivate, switching off would change the look
        // but not the setting.
        music.onActivate.Add(() => screen.SetMusic(true));
        music.onInactivate.Add(() => screen.SetMusic(false));
        sfx.onActivate.Add(() => screen.SetSFX(true));
        sfx.onInactivate.Add(() => screen.SetSFX(false));
        haptic.onActivate.Add(() => screen.SetHaptic(true));
        haptic.onInactivate.Add(() => screen.SetHaptic(false));

        var privacy = UI.CreateElement("Privacy button", panel.Transform);
        // Anchored to the panel's bottom edge and raised by 80, so it keeps its distance from that
        // edge if the panel's height changes.
        privacy.Place(new Vector2(0.5f, 0f), new Vector2(600f, 140f), new Vector2(0f, 80f));
        privacy.GameObject.AddComponent<Image>(i => { i.Sprite = art.Button(UiColor.Blue); i.Type = ImageType.Sliced; });
        var privacyText = Text(privacy.Transform, "Text", "Privacy Settings", 48f, TextAnchor.MiddleCenter);
        // The inset of 14 at the bottom moves the centre of the text up by 7.
        privacyText.RectTransform.Stretch(bottom: 14f);
        privacy.GameObject.AddComponent<KVButton>(b => b.buttonText = privacyText).OnClick += screen.OpenPrivacyPolicy;
        return screen;
    }

    /// <summary>One setting: its icon, its name and an on/off switch at the right.</summary>
    private static SettingsToggleButton Row(Transform parent, ArtLibrary art, string name, IconKind icon, float y)
    {
        // The name is used three times: for the row object, for the switch object and as the
        // visible label.
        var row = UI.CreateElement(name + " row", parent);
        row.Place(new Vector2(0.5f, 0.5f), new Vector2(800f, 180f), new Vector2(0f, y));
        row.GameObject.AddComponent<Image>(i => { i.Sprite = art.PanelInset; i.Type = ImageType.Sliced; i.RaycastTarget = false; });

        var picture = UI.CreateElement("Icon", row.Transform);
        picture.Place(new Vector2(0f, 0.5f), new Vector2(130f, 130f), new Vector2(30f, 0f));
        picture.GameObject.AddComponent<Image>(i => { i.Sprite = art.Icon(icon); i.RaycastTarget = false; });

        var label = Text(row.Transform, "Name", name, 60f, TextAnchor.MiddleLeft);
        label.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(330f, 100f), new Vector2(190f, 0f));

        var toggle = Switch(row.Transform, art, name, 1f);
        // Sets the size again along with the position; 240 by 112 equals what Switch uses at scale
        // 1, so a different scale above needs a matching size here.
        RectTransform.Of(toggle.GameObject).Place(new Vector2(1f, 0.5f), new Vector2(240f, 112f), new Vector2(-36f, 0f));
        return toggle;
    }

    /// <summary>
    /// An on/off switch (track, knob and "ON"/"OFF" text) wired to a <see cref="SettingsToggleButton"/>, at
    /// <paramref name="scale"/> of the settings screen's size; the caller places it.
    /// </summary>
    public static SettingsToggleButton Switch(Transform parent, ArtLibrary art, string name, float scale)
    {
        var switchRect = UI.CreateElement(name + " switch", parent);
        // Only the size is set, as the position is the caller's. At scale 0.5 the track is 120 by
        // 56, the knob 48 wide and its offset 30 to either side.
        switchRect.SizeDelta = new Vector2(240f, 112f) * scale;
        // The parts start in the off state: grey track, "OFF" text and the knob on the left. The
        // track also keeps its raycast setting so that it can receive the press.
        var track = switchRect.GameObject.AddComponent<Image>(i => { i.Type = ImageType.Sliced; i.Sprite = art.Button(UiColor.Grey); });
        var state = Text(switchRect.Transform, "State", "OFF", 40f * scale, TextAnchor.MiddleCenter);
        state.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(120f, 80f) * scale, new Vector2(0f, 6f));
        var knob = UI.CreateElement("Knob", switchRect.Transform);
        knob.Place(new Vector2(0.5f, 0.5f), new Vector2(96f, 96f) * scale, new Vector2(-60f * scale, 6f));
        // The knob ignores pointer hits, so a press on it reaches the track beneath.
        knob.GameObject.AddComponent<Image>(i => { i.Sprite = art.JoystickKnob; i.RaycastTarget = false; });

        var look = switchRect.GameObject.AddComponent<SettingsSwitchLook>(l =>
        {
            l.track = track;
            l.onSprite = art.Button(UiColor.Green);
            l.offSprite = art.Button(UiColor.Grey);
            l.knob = knob;
            l.stateText = state;
            // Must equal the distance used to place the knob above, so that its starting position
            // agrees with the look's off position.
            l.knobOffset = 60f * scale;
        });
        // Added before the toggle, which takes it as the button it works with.
        var button = switchRect.GameObject.AddComponent<Button>();
        var toggle = switchRect.GameObject.AddComponent<SettingsToggleButton>(t => t.button = button);
        // The look is subscribed here rather than by the caller, so a switch used outside this
        // screen also shows its state.
        toggle.onActivate.Add(look.ShowOn);
        toggle.onInactivate.Add(look.ShowOff);
        return toggle;
    }

    /// <summary>
    /// Passes everything to SceneKit.Caption and adds only this screen's caption colour.
    /// </summary>
    private static Label Text(Transform parent, string name, string text, float size, TextAnchor alignment)
        => SceneKit.Caption(parent, name, text, size, alignment, Caption);
}
