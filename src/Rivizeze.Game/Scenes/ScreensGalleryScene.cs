using Classes.Database;
using Rivizeze.Game.Assets.Art;
using Rivizeze.Game.Assets.Content;
using Rivizeze.Game.Run.Screens;

namespace Rivizeze.Game.Scenes;

/// <summary>
/// The run's screens with sample data, one page at a time: the reward screen, the revival offer, the end
/// screen lost and won, the pause screen, the quit question and the header with the boss warning. The
/// pages turn by themselves every <see cref="ScreensGalleryController.FramesPerPage"/> frames until a tab
/// at the bottom is pressed.
/// </summary>
public static class ScreensGalleryScene
{
    private static ArtLibrary? _art;

    public static void Build(Scene scene, GameContent content)
    {
        SceneKit.Camera(new Color(0.05f, 0.06f, 0.10f));
        var art = _art ??= ArtLibrary.Generate();
        PersistentManagers.Ensure(art, content);
        var stage = new GameObject("Stage backdrop").AddComponent<SpriteRenderer>(r => { r.Sprite = art.StageBackdrop(0); r.SortingOrder = -10; });
        stage.Transform.LocalPosition = new Vector3(0f, 6.6f, 0f);
        var field = new GameObject("Board backdrop").AddComponent<SpriteRenderer>(r => { r.Sprite = art.BoardBackground; r.SortingOrder = -10; });
        field.Transform.LocalPosition = new Vector3(0f, -3.6f, 0f);

        var canvas = UI.CreateScreenCanvas("Screens canvas", 20);
        var screens = GameScreensLayout.Build(canvas.Transform, art);

        var tabs = UI.CreateScreenCanvas("Gallery tabs canvas", 30);
        var strip = UI.CreateElement("Tabs", tabs.Transform);
        strip.AnchorMin = new Vector2(0f, 0f);
        strip.AnchorMax = new Vector2(1f, 0f);
        strip.Pivot = new Vector2(0.5f, 0f);
        strip.SizeDelta = new Vector2(0f, 64f);
        strip.GameObject.AddComponent<Image>(i => { i.Color = new Color(0f, 0f, 0f, 0.6f); });
        strip.GameObject.AddComponent<HorizontalLayoutGroup>(g =>
        {
            g.Spacing = 6f; g.Padding = RectOffset.All(4);
            g.ControlChildWidth = true; g.ControlChildHeight = true;
            g.ChildForceExpandWidth = true; g.ChildForceExpandHeight = true;
        });

        var controller = new GameObject("Screens Gallery").AddComponent<ScreensGalleryController>(c =>
        {
            c.screens = screens;
            c.cards = SampleCards(art);
        });
        for (int i = 0; i < ScreensGalleryController.PageNames.Count; i++)
        {
            int page = i;
            var tab = UI.CreateElement(ScreensGalleryController.PageNames[i] + " tab", strip.Transform);
            // A small asked-for width, so the tabs share any window's width instead of keeping their last size.
            tab.GameObject.AddComponent<LayoutElement>(e => { e.PreferredWidth = 60f; e.FlexibleWidth = 1f; });
            var image = tab.GameObject.AddComponent<Image>(im => { im.Sprite = art.Button(UiColor.Grey); im.Type = ImageType.Sliced; im.BorderScale = 0.4f; });
            var label = UI.CreateElement("Text", tab.Transform);
            label.Stretch(bottom: 4f);
            label.GameObject.AddComponent<Label>(l => { l.Text = ScreensGalleryController.PageNames[page]; l.FontSize = 28f; l.Bold = true; l.RaycastTarget = false; });
            tab.GameObject.AddComponent<KVButton>(b => b.TargetGraphic = image).OnClick += () => controller.Pick(page);
        }
    }

    private static List<RewardCardData> SampleCards(ArtLibrary art) =>
    [
        new(SessionRewardCardKey.ExtraDamage, "Extra Damage", "Every ball hits <color=#FFC533>+20%</color> harder.", 0, art.Icon(IconKind.Sword), IsMultiple: true, Count: 2, SFXKey: "SFX_Interface_Special_3"),
        new(SessionRewardCardKey.Heal, "Heal", "Restore <color=#7CFF7C>40</color> health now.", 20, art.Icon(IconKind.Heart)),
        new(SessionRewardCardKey.ReflectDamage, "Reflect Damage", "Send <color=#FFC533>15%</color> of every hit back at its attacker.", 60, art.Icon(IconKind.Shield)),
    ];
}
