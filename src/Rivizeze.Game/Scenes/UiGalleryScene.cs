/*
 * Builds a demo scene entirely from code, with no state kept in the static class between calls.
 * Build sets up the camera, the backdrop and the world-space label, then a screen canvas whose
 * sections are made by one helper each. Text and Caption create the labels for those helpers, and
 * RoundedPanel draws the one sprite that most of them share. After that the scene runs on its own:
 * button and slider handlers write to labels they captured, and FillSwing moves the two fills on
 * each update.
 */
namespace Rivizeze.Game.Scenes;

/// <summary>
/// A sandbox showing every interface element: rich text, buttons in their three states, a slider, a
/// scroll list, a row layout, radial and bar fills, a sliced panel and a label standing in the world.
/// </summary>
public static class UiGallery
{
    private static readonly Color Panel = new(0.13f, 0.16f, 0.26f, 0.92f);
    private static readonly Color Accent = new(0.98f, 0.76f, 0.20f);
    private static readonly Color Calm = new(0.30f, 0.62f, 0.95f);

    public static void Build(Scene scene)
    {
        SceneKit.Camera(new Color(0.05f, 0.06f, 0.10f));
        SceneKit.Backdrop("Gallery backdrop", new Color(0.10f, 0.16f, 0.30f), new Color(0.03f, 0.04f, 0.08f));
        WorldLabel();

        var canvas = UI.CreateScreenCanvas("Gallery canvas");
        // The sections are parented to this element and not to the canvas, so whatever SafeArea
        // does to its rectangle carries over to them.
        var safe = UI.CreateElement("Safe area", canvas.Transform);
        safe.GameObject.AddComponent<SafeArea>();
        // Drawn once and passed along, so the sections share one texture instead of computing the
        // pixels again.
        var panelSprite = RoundedPanel();

        var title = Text(safe.Transform, "Title", "<b>Interface gallery</b><br><color=#FFC533>colour</color>, <b>bold</b> and <color=#66CCFF80>see-through</color> text", 52);
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(1000, 200), new Vector2(0, -30));

        // Each section places itself at a fixed offset from the top edge (-250, -470, -700, -880
        // and so on). Making one taller means moving those after it, and the scroll list's numbers
        // too.
        Buttons(safe.Transform, panelSprite);
        SliderRow(safe.Transform, panelSprite);
        Fills(safe.Transform, panelSprite);
        ChipRow(safe.Transform);
        ScrollList(safe.Transform, panelSprite);
    }

    /// <summary>
    /// Creates the element and its label but leaves the rectangle alone; the caller must place or
    /// stretch it.
    /// </summary>
    private static Label Text(Transform parent, string name, string text, float size, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var rt = UI.CreateElement(name, parent);
        return rt.GameObject.AddComponent<Label>(l =>
        {
            l.Text = text;
            l.FontSize = size;
            l.Alignment = alignment;
            // Captions lie over buttons and the list rows, so a label that took pointer hits would
            // stand between the pointer and the control beneath it.
            l.RaycastTarget = false;
        });
    }

    /// <summary>
    /// A Text stretched over its parent, so the caption follows the parent's size, including one
    /// that a layout group sets.
    /// </summary>
    private static Label Caption(RectTransform parent, string text, float size = 36)
    {
        var label = Text(parent.Transform, "Caption", text, size);
        label.RectTransform.Stretch();
        return label;
    }

    private static void Buttons(Transform parent, Sprite panel)
    {
        var row = UI.CreateElement("Buttons", parent);
        row.Place(new Vector2(0.5f, 1f), new Vector2(1000, 140), new Vector2(0, -250));
        row.GameObject.AddComponent<HorizontalLayoutGroup>(g =>
        {
            g.Spacing = 30; g.ChildAlignment = TextAnchor.MiddleCenter;
            g.ControlChildWidth = true; g.ControlChildHeight = true;
            g.ChildForceExpandWidth = true; g.ChildForceExpandHeight = true;
        });
        var status = Text(parent, "Click count", "Clicks: 0", 34);
        status.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(1000, 50), new Vector2(0, -400));
        // Declared outside the loop, so the three handlers capture the same variable and add to
        // one total.
        int clicks = 0;
        string[] names = { "Normal", "Pressed", "Disabled" };
        for (int i = 0; i < names.Length; i++)
        {
            var rt = UI.CreateElement(names[i] + " button", row.Transform);
            rt.GameObject.AddComponent<Image>(img => { img.Sprite = panel; img.Type = ImageType.Sliced; img.Color = Calm; });
            // The label has to exist before the button, whose initializer stores it in buttonText.
            var label = Caption(rt, names[i], 40);
            label.Bold = true;
            var b = rt.GameObject.AddComponent<KVButton>(k => k.buttonText = label);
            // The middle one is drawn held down so all three tints show at once.
            if (i == 1) b.NormalColor = b.PressedColor;
            if (i == 2) b.Interactable = false;
            // The increment comes before the text is formatted, so the first click shows "Clicks:
            // 1".
            b.OnClick += () => status.Text = $"Clicks: {++clicks}";
        }
    }

    private static void SliderRow(Transform parent, Sprite panel)
    {
        var value = Text(parent, "Slider value", "Volume 50%", 34);
        value.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(1000, 50), new Vector2(0, -470));
        var track = UI.CreateElement("Slider", parent);
        track.Place(new Vector2(0.5f, 1f), new Vector2(800, 36), new Vector2(0, -540));
        track.GameObject.AddComponent<Image>(i => { i.Sprite = panel; i.Type = ImageType.Sliced; i.Color = new Color(0.2f, 0.22f, 0.3f); });
        var fill = UI.CreateElement("Fill", track.Transform);
        fill.Stretch();
        fill.GameObject.AddComponent<Image>(i => { i.Sprite = panel; i.Type = ImageType.Sliced; i.Color = Accent; });
        var handle = UI.CreateElement("Handle", track.Transform);
        handle.Place(new Vector2(0f, 0.5f), new Vector2(70, 70));
        handle.GameObject.AddComponent<Image>(i => { i.Sprite = panel; i.Type = ImageType.Sliced; });
        // The slider goes on the track itself and is added last, because its initializer needs the
        // fill and handle rectangles made above.
        var slider = track.GameObject.AddComponent<Slider>(s => { s.FillRect = fill; s.HandleRect = handle; });
        // Sets the start value without raising OnValueChanged. The label's "Volume 50%" is typed
        // by hand, so change both together.
        slider.SetValueWithoutNotify(0.5f);
        // Turns the value into a whole percentage: 0.256 reads 26%. MathF.Round sends an exact
        // half to the even number, so 0.125 gives 12%, not 13%.
        slider.OnValueChanged += v => value.Text = $"Volume {MathF.Round(v * 100)}%";
    }

    private static void Fills(Transform parent, Sprite panel)
    {
        var radial = UI.CreateElement("Radial fill", parent);
        radial.Place(new Vector2(0.5f, 1f), new Vector2(160, 160), new Vector2(-330, -700));
        radial.GameObject.AddComponent<Image>(i => i.Color = new Color(1, 1, 1, 0.15f));
        var sweep = UI.CreateElement("Sweep", radial.Transform);
        sweep.Stretch();
        // The amount here is only a starting value; FillSwing overwrites it, and the bar's 0.4,
        // from its first update.
        var sweepImage = sweep.GameObject.AddComponent<Image>(i => { i.Type = ImageType.Filled; i.FillMethod = FillMethod.Radial360; i.Color = Accent; i.FillAmount = 0.66f; });
        Caption(radial, "66%", 40).Bold = true;

        var bar = UI.CreateElement("Bar fill", parent);
        bar.Place(new Vector2(0.5f, 1f), new Vector2(560, 60), new Vector2(110, -680));
        bar.GameObject.AddComponent<Image>(i => { i.Sprite = panel; i.Type = ImageType.Sliced; i.Color = new Color(0.2f, 0.22f, 0.3f); });
        var barFill = UI.CreateElement("Fill", bar.Transform);
        barFill.Stretch();
        var barImage = barFill.GameObject.AddComponent<Image>(i => { i.Type = ImageType.Filled; i.Color = new Color(0.35f, 0.85f, 0.45f); i.FillAmount = 0.4f; });
        Caption(bar, "Health 40 / 100", 32);

        var note = Text(parent, "Fill note", "radial and horizontal fill", 28);
        note.Color = new Color(1, 1, 1, 0.7f);
        note.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(1000, 40), new Vector2(0, -810));
        // One component drives both images. It sits on the sweep's object, so removing that object
        // stops the bar as well.
        sweep.GameObject.AddComponent<FillSwing>(f => { f.Sweep = sweepImage; f.Bar = barImage; });
    }

    private static void ChipRow(Transform parent)
    {
        var row = UI.CreateElement("Chips", parent);
        row.Place(new Vector2(0.5f, 1f), new Vector2(1000, 90), new Vector2(0, -880));
        // The chips fit the row exactly in height: 70 plus 10 of padding above and below is 90.
        // Their width is 4 * 200 + 3 * 20 + 2 * 10 = 880 of the 1000 available, so a fifth chip
        // would need narrower ones.
        row.GameObject.AddComponent<HorizontalLayoutGroup>(g => { g.Spacing = 20; g.ChildAlignment = TextAnchor.MiddleCenter; g.Padding = RectOffset.All(10); });
        string[] chips = { "Weapon", "Helmet", "Belt", "Boots" };
        foreach (var chip in chips)
        {
            var rt = UI.CreateElement(chip, row.Transform);
            rt.SizeDelta = new Vector2(200, 70);
            rt.GameObject.AddComponent<Image>(i => i.Color = new Color(0.45f, 0.30f, 0.70f));
            Caption(rt, chip, 32);
        }
    }

    private static void ScrollList(Transform parent, Sprite panel)
    {
        var view = UI.CreateElement("Scroll view", parent);
        view.AnchorMin = new Vector2(0.5f, 0f);
        view.AnchorMax = new Vector2(0.5f, 1f);
        view.Pivot = new Vector2(0.5f, 0f);
        // The anchors span the parent's full height, so a negative height is subtracted from it: a
        // parent 1920 tall gives a view of 630. With the bottom edge lifted by 290, the top stays
        // 1000 below the parent's top, just under the chips. A parent must be taller than 1290 for
        // the list to have any height.
        view.SizeDelta = new Vector2(900, -1290);
        view.AnchoredPosition = new Vector2(0, 290);
        view.GameObject.AddComponent<Image>(i => { i.Sprite = panel; i.Type = ImageType.Sliced; i.Color = Panel; });

        var content = UI.CreateElement("Content", view.Transform);
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        // Pinned to the view's top edge with the pivot there too, so the content grows downwards
        // as its height is fitted to the rows.
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        content.GameObject.AddComponent<VerticalLayoutGroup>(g =>
        {
            g.Padding = RectOffset.All(16); g.Spacing = 12;
            g.ControlChildWidth = true; g.ChildForceExpandWidth = true; g.FitToContent = true;
        });
        for (int i = 1; i <= 30; i++)
        {
            var row = UI.CreateElement($"Row {i}", content.Transform);
            // The layout group sets the width, so only the height counts. Thirty rows need 30 * 96
            // + 29 * 12 + 2 * 16 = 3260.
            row.SizeDelta = new Vector2(0, 96);
            // The lambda captures i, which a for loop shares between passes, so the stripes depend
            // on the initializer running within its own pass.
            row.GameObject.AddComponent<Image>(img => { img.Sprite = panel; img.Type = ImageType.Sliced; img.Color = i % 2 == 0 ? new Color(0.22f, 0.26f, 0.40f) : new Color(0.18f, 0.21f, 0.33f); });
            row.GameObject.AddComponent<Button>();
            var label = Text(row.Transform, "Text", $"Row {i}  <color=#FFC533>{i * 125}</color> coins", 36, TextAnchor.MiddleLeft);
            label.RectTransform.Stretch(left: 30, right: 30);
        }
        view.GameObject.AddComponent<ScrollRect>(s => { s.Content = content; s.Vertical = true; s.Horizontal = false; });
    }

    private static void WorldLabel()
    {
        var enemy = new GameObject("Gallery enemy");
        enemy.Transform.LocalPosition = new Vector3(0f, -8.7f, 0f);
        enemy.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = new Sprite(Texture2D.White, pixelsPerUnit: 1f);
            r.Color = new Color(0.75f, 0.25f, 0.30f);
            r.SortingOrder = 10;
        });
        enemy.Transform.LocalScale = new Vector3(1.2f, 1.2f, 1f);
        // 300 by 110 pixels at 100 per unit make a plate of 3 by 1.1 world units. Sorting order 20
        // puts it above the square's 10.
        var plate = UI.CreateWorldCanvas("Name plate", null, new Vector2(300, 110), pixelsPerUnit: 100f, sortingOrder: 20);
        // Set separately from the enemy's position, 1.25 units higher; move both together.
        plate.Transform.LocalPosition = new Vector3(0f, -7.45f, 0f);
        plate.GameObject.AddComponent<Label>(l =>
        {
            l.Text = "<b>Goblin</b><br><color=#7CFF7C>120 / 120</color>";
            l.FontSize = 40;
            l.OutlineWidth = 3;
        });
    }

    /// <summary>Swings the gallery's fills so their motion can be seen.</summary>
    private sealed class FillSwing : Component
    {
        public Image? Sweep;
        public Image? Bar;

        protected override void Update()
        {
            // Unscaled time keeps the fills moving whatever the game's time scale is.
            float t = Time.UnscaledTime;
            // Half a sine around 0.5 stays within 0 to 1. A full swing takes 2π / 0.9, about 7
            // seconds; the bar's takes about 10.5, and its phase of 1 starts it near 0.92 instead
            // of 0.5.
            if (Sweep is not null) Sweep.FillAmount = 0.5f + 0.5f * MathF.Sin(t * 0.9f);
            if (Bar is not null) Bar.FillAmount = 0.5f + 0.5f * MathF.Sin(t * 0.6f + 1f);
        }
    }

    /// <summary>
    /// Computes a white rounded square with a soft outline and a darker rim, as four bytes per
    /// pixel. The colour is neutral, so each image can apply its own.
    /// </summary>
    private static Sprite RoundedPanel()
    {
        const int size = 64, radius = 20;
        var px = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // The nearest point to the pixel's centre inside the inner square from 20 to 44.
                // Distance to it is zero in the middle, straight along the sides and round at the
                // corners, so one formula covers the whole shape.
                float cx = Math.Clamp(x + 0.5f, radius, size - radius), cy = Math.Clamp(y + 0.5f, radius, size - radius);
                float d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy));
                // Fades over one pixel at the outline. At x = 0, y = 32 the distance is 19.5, so
                // alpha is 0.5 and is stored as 127; at the corner pixel it is about 27.6, which
                // clamps to 0.
                float a = Math.Clamp(radius - d, 0f, 1f);
                // The same fade moved 3 pixels inwards. It is 0 on the rim, giving shade 215, and
                // 1 further in, giving 255; at x = 3, y = 32 it is 0.5, giving 235.
                float edge = Math.Clamp(radius - d - 3f, 0f, 1f);
                byte shade = (byte)(255 - 40 * (1f - edge));
                int i = (y * size + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = shade;
                px[i + 3] = (byte)(255 * a);
            }
        // The border of 24 covers the rounded corner and the rim, so slicing stretches only the
        // plain 16 pixels between. Keep it at least as large as the radius, or the curves will
        // distort.
        return new Sprite(new Texture2D(size, size, px, "gallery panel"), border: new Vector4(radius + 4, radius + 4, radius + 4, radius + 4));
    }
}
