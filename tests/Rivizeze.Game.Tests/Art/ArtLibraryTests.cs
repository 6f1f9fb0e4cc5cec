/*
 * Checks generated art for mistakes that would raise no error by themselves, such as blank
 * sprites, frames that repeat, pivots off the ground or names that do not match their lookups. The
 * tests read one library supplied by the class fixture, so none of them may change it. Some
 * compare names, borders and sizes; others compare pixels that SpritePixels cuts out of the
 * textures. AllDiffer, Brightness and CentreColour turn those pixels into numbers, which are held
 * against loose limits rather than exact pictures.
 */
using Classes.Database;
using Rivizeze.Engine;
using Rivizeze.Game.Assets.Art;
using Rivizeze.Game.PegBoard;

namespace Rivizeze.Game.Tests.Art;

public sealed class ArtLibraryTests(ArtFixture fixture) : IClassFixture<ArtFixture>
{
    /// <summary>
    /// xUnit creates a new instance of this class for each test, but the fixture is built once, so
    /// this field refers to the same library each time.
    /// </summary>
    private readonly ArtLibrary _art = fixture.Art;

    [Fact]
    public void Every_sprite_shows_visible_pixels_inside_its_texture()
    {
        // With an empty library the loop below would pass without checking anything.
        Assert.NotEmpty(_art.All);
        foreach (var s in _art.All)
        {
            Assert.True(s.Region.Width > 0 && s.Region.Height > 0, s.Name);
            // Must come before the pixel count. SpritePixels copies by byte offset, so a region
            // reaching past the right edge would read on into the next texture row.
            Assert.True(s.Region.X >= 0 && s.Region.Y >= 0 && s.Region.XMax <= s.Texture.Width && s.Region.YMax <= s.Texture.Height, $"{s.Name} lies outside its texture");
            // Four bytes per pixel and no padding between rows, which the offsets in SpritePixels
            // rely on.
            Assert.Equal(s.Texture.Width * s.Texture.Height * 4, s.Texture.Pixels.Length);
            // Counts pixels with alpha above 8 of 255. The limit is one percent of the area: a 100
            // by 100 sprite needs more than 100 of them.
            int visible = SpritePixels.VisibleCount(s);
            // A faded last frame still has to show something, so the bar is low but not zero.
            Assert.True(visible > s.Region.Width * s.Region.Height / 100, $"{s.Name} has only {visible} visible pixels");
            Assert.Equal(ArtLibrary.PixelsPerUnit, s.PixelsPerUnit);
        }
    }

    [Fact]
    public void Sprite_names_are_unique_and_found_by_name()
    {
        Assert.Equal(_art.All.Count, _art.All.Select(s => s.Name).Distinct().Count());
        Assert.True(_art.TryGet("peg/crit/hit", out var crit));
        // Asks for the same object, not an equal one: the name lookup and the typed lookup must
        // lead to one sprite.
        Assert.Same(_art.Peg(PegType.Crit, true), crit);
        Assert.False(_art.TryGet("peg/missing", out _));
    }

    [Fact]
    public void The_four_peg_kinds_differ_in_shape_not_only_in_colour()
    {
        var kinds = Enum.GetValues<PegType>();
        // The k > a filter visits each pair once and never compares a kind with itself.
        foreach (var a in kinds)
            foreach (var b in kinds.Where(k => k > a))
            {
                // The masks are made from alpha alone, so a difference in colour cannot satisfy
                // this test.
                var ma = SpritePixels.SolidMask(_art.Peg(a, false));
                var mb = SpritePixels.SolidMask(_art.Peg(b, false));
                // Zip stops silently at the shorter sequence, so unequal masks would be compared
                // only in part.
                Assert.Equal(ma.Length, mb.Length);
                int differing = ma.Zip(mb).Count(p => p.First != p.Second);
                // Pixels solid in at least one of the two pegs. With a union of 2000, more than
                // 100 pixels must differ.
                int union = ma.Zip(mb).Count(p => p.First || p.Second);
                // Several percent of the silhouette must change: an outline, not a few edge pixels.
                Assert.True(differing > union / 20, $"{a} and {b} masks differ in only {differing} of {union} pixels");
            }
    }

    [Fact]
    public void A_hit_peg_looks_lit_compared_with_the_plain_one()
    {
        foreach (var kind in Enum.GetValues<PegType>())
        {
            var plain = _art.Peg(kind, false);
            var lit = _art.Peg(kind, true);
            // Two conditions together: over a tenth of the region must change, and the average
            // must rise. A small highlight or a darker redraw fails.
            Assert.True(SpritePixels.DifferingPixels(plain, lit) > plain.Region.Width * plain.Region.Height / 10, kind.ToString());
            Assert.True(Brightness(lit) > Brightness(plain), $"{kind} is not brighter when hit");
        }
    }

    /// <summary>
    /// Cases are plain strings, a kind and an index, which the test splits again. The counts come
    /// from static name lists because xUnit reads this member without an instance, so the fixture
    /// is not at hand.
    /// </summary>
    public static TheoryData<string> Animated()
    {
        var data = new TheoryData<string> { "hero" };
        for (int i = 0; i < ArtLibrary.EnemyLookNames.Count; i++) data.Add($"enemy {i}");
        for (int i = 0; i < ArtLibrary.BossLookNames.Count; i++) data.Add($"boss {i}");
        return data;
    }

    [Theory]
    [MemberData(nameof(Animated))]
    public void Every_animation_has_frames_that_all_differ(string fighter)
    {
        var parts = fighter.Split(' ');
        foreach (var anim in Enum.GetValues<ActorAnim>())
        {
            // "enemy 3" splits into "enemy" and "3". "hero" has a single part, so parts[1] is read
            // only in the other two arms.
            var frames = parts[0] switch
            {
                "hero" => _art.HeroAnimation(anim),
                "enemy" => _art.EnemyAnimation(int.Parse(parts[1]), anim),
                _ => _art.BossAnimation(int.Parse(parts[1]), anim),
            };
            Assert.InRange(frames.Count, 4, 6);
            // Has to hold before AllDiffer runs: DifferingPixels returns int.MaxValue for sprites
            // of unequal size, which would count as a difference.
            Assert.All(frames, f => Assert.Equal(frames[0].Region.Size, f.Region.Size));
            AllDiffer(frames, $"{fighter} {anim}");
        }
    }

    [Fact]
    public void Every_card_has_a_picture_of_its_own()
    {
        var cards = Enum.GetValues<SessionRewardCardKey>();
        // Starting j at i + 1 compares each pair once, so n cards take n(n - 1) / 2 comparisons:
        // 45 for ten cards.
        for (int i = 0; i < cards.Length; i++)
            for (int j = i + 1; j < cards.Length; j++)
            {
                // Cards that share a tile and a glyph still differ in their badge, some hundred pixels.
                int n = SpritePixels.DifferingPixels(_art.CardIcon(cards[i]), _art.CardIcon(cards[j]));
                Assert.True(n > 300, $"the {cards[i]} and {cards[j]} cards differ in only {n} pixels");
            }
    }

    [Fact]
    public void Effect_frames_all_differ()
    {
        foreach (var kind in Enum.GetValues<EffectKind>())
        {
            var frames = _art.Effect(kind);
            // The mock screen in ArtContactSheet draws frame 2 of the hit spark, so three frames
            // is also the least it can work with.
            Assert.True(frames.Count >= 3, kind.ToString());
            AllDiffer(frames, kind.ToString());
        }
    }

    /// <summary>
    /// Covers the hero, two bosses and the enemy looks except "bat", which is held to no ground
    /// line here.
    /// </summary>
    [Fact]
    public void Fighters_stand_on_their_pivot()
    {
        // The pivot is at the feet: the lowest solid row of a standing fighter is the ground line,
        // give or take a boot sole or a jelly bulge.
        var standing = new[] { _art.HeroAnimation(ActorAnim.Idle)[0], _art.BossAnimation(0, ActorAnim.Idle)[0], _art.BossAnimation(1, ActorAnim.Walk)[0] }
            .Concat(Enumerable.Range(0, _art.EnemyLookCount).Where(l => ArtLibrary.EnemyLookNames[l] != "bat").Select(l => _art.EnemyAnimation(l, ActorAnim.Idle)[0]));
        foreach (var s in standing)
        {
            var mask = SpritePixels.SolidMask(s);
            int w = (int)s.Region.Width;
            // Turns the pivot's height from the bottom into a row counted from the top: pivot 0.1
            // in a 200 pixel sprite gives row 180.
            int feetRow = (int)MathF.Round((1f - s.Pivot.Y) * s.Region.Height);
            // The mask is stored row by row, so index / width is the row. Max throws if a sprite
            // has no solid pixel at all.
            int lowest = Enumerable.Range(0, mask.Length).Where(i => mask[i]).Max(i => i / w);
            // Rows grow downwards, so negative means above the pivot. For feet at row 180, a
            // lowest solid row from 156 to 188 passes.
            Assert.InRange(lowest - feetRow, -24, 8);
        }
    }

    [Fact]
    public void Nine_slice_borders_fit_inside_their_sprites()
    {
        var sliced = _art.All.Where(s => s.Border != default).ToArray();
        // These three are known to need borders. Without them, a library that lost its borders
        // would leave the loop nothing to check.
        Assert.Contains(_art.Panel, sliced);
        Assert.Contains(_art.Button(UiColor.Green), sliced);
        Assert.Contains(_art.BarFill(UiColor.Red), sliced);
        foreach (var s in sliced)
        {
            // left, bottom, right, top
            Assert.True(s.Border.X + s.Border.Z < s.Region.Width, $"{s.Name}: borders wider than the sprite");
            // Strictly less, so that some middle is left to stretch: borders of 20 and 20 in a 64
            // pixel side leave 24, while 32 and 32 fail.
            Assert.True(s.Border.Y + s.Border.W < s.Region.Height, $"{s.Name}: borders taller than the sprite");
        }
    }

    [Fact]
    public void Textures_stay_within_what_a_phone_uploads()
    {
        // Sprites can share a texture, so each texture is measured once. Exactly 2048 is still
        // accepted.
        foreach (var t in _art.All.Select(s => s.Texture).Distinct())
            Assert.True(t.Width <= 2048 && t.Height <= 2048, $"{t.Name} is {t.Width}×{t.Height}");
    }

    [Fact]
    public void Every_picture_name_the_content_is_checked_against_is_drawn()
    {
        // The content is checked against these names before anything is drawn; a name missing here would pass the check and fail at start-up.
        Assert.All(ArtNames.Pictures, name => Assert.True(_art.TryGet(name, out _), name));
        // Looks are addressed by index, so ArtNames and the library must list enemies in the same
        // order, not just in equal number.
        for (int look = 0; look < ArtNames.EnemyLooks.Count; look++)
            Assert.StartsWith($"enemy/{ArtNames.EnemyLooks[look]}/", _art.EnemyAnimation(look, ActorAnim.Idle)[0].Name);
        Assert.Equal(ArtNames.BossLooks.Count, _art.BossLookCount);
    }

    [Fact]
    public void Typed_lookups_return_the_picture_they_name()
    {
        // Sprite names are lower-case paths built from the enum names, as in BallKey.Bouncy and
        // "ball/bouncy". A new enum value therefore needs a picture named the same way. Pegs are
        // compared by prefix only.
        foreach (var k in Enum.GetValues<PegType>()) Assert.StartsWith($"peg/{k.ToString().ToLowerInvariant()}", _art.Peg(k, false).Name);
        foreach (var k in Enum.GetValues<BallKey>()) Assert.Equal($"ball/{k.ToString().ToLowerInvariant()}", _art.Ball(k).Name);
        foreach (var k in Enum.GetValues<IconKind>()) Assert.Equal($"icon/{k.ToString().ToLowerInvariant()}", _art.Icon(k).Name);
        foreach (var k in Enum.GetValues<SessionRewardCardKey>()) Assert.Equal($"card/{k.ToString().ToLowerInvariant()}", _art.CardIcon(k).Name);
        foreach (var k in Enum.GetValues<ProjectileKind>()) Assert.Equal($"projectile/{k.ToString().ToLowerInvariant()}", _art.Projectile(k).Name);
        foreach (var slot in Enum.GetValues<EquipmentType>())
        {
            Assert.Equal($"blueprint/{slot.ToString().ToLowerInvariant()}", _art.BlueprintIcon(slot).Name);
            foreach (var theme in Enum.GetValues<ItemTheme>())
                Assert.Equal($"item/{slot.ToString().ToLowerInvariant()}/{theme.ToString().ToLowerInvariant()}", _art.ItemIcon(slot, theme).Name);
        }
        for (int g = 0; g < 6; g++) Assert.Equal($"rarity/{ArtLibrary.RarityGroupNames[g].ToLowerInvariant()}", _art.RarityBackground(g).Name);
        // The order is fixed because the position is the group number: 0 is Common and 5 is
        // Mythic.
        Assert.Equal(["Common", "Uncommon", "Rare", "Epic", "Legendary", "Mythic"], ArtLibrary.RarityGroupNames);
        // Pins how indices map to names: look 2 is the skeleton, and frames are numbered from 0.
        Assert.Equal("enemy/skeleton/attack/2", _art.EnemyAnimation(2, ActorAnim.Attack)[2].Name);
    }

    [Fact]
    public void Rarity_backgrounds_run_from_grey_to_red()
    {
        // The dominant hue of each card, checked loosely: grey, green, blue, purple, orange, red.
        var expected = new Func<float, float, float, bool>[]
        {
            (r, g, b) => Math.Abs(r - g) < 20 && Math.Abs(g - b) < 25,
            (r, g, b) => g > r + 30 && g > b + 30,
            (r, g, b) => b > r + 40 && b > g,
            (r, g, b) => r > g + 30 && b > g + 30,
            (r, g, b) => r > g + 30 && g > b + 30,
            (r, g, b) => r > g + 60 && Math.Abs(g - b) < 30,
        };
        // The position in the list is the rarity group. A centre of (200, 120, 40) passes as
        // orange, 200 > 150 and 120 > 70, but not as red, since green and blue are 80 apart.
        for (int group = 0; group < 6; group++)
        {
            var (r, g, b) = CentreColour(_art.RarityBackground(group));
            Assert.True(expected[group](r, g, b), $"group {group} centre is ({r:F0}, {g:F0}, {b:F0})");
        }
    }

    /// <summary>
    /// -1 and 6 lie just outside the valid range 0 to 5, so both ends are tested.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(6)]
    public void A_rarity_group_outside_the_six_is_refused(int group)
        => Assert.Throws<ArgumentOutOfRangeException>(() => _art.RarityBackground(group));

    [Fact]
    public void A_look_outside_the_drawn_ones_is_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => _art.EnemyAnimation(_art.EnemyLookCount, ActorAnim.Idle));
        Assert.Throws<ArgumentOutOfRangeException>(() => _art.BossAnimation(-1, ActorAnim.Idle));
        // C# lets any integer be cast to an enum, so the lookup has to refuse unknown values
        // itself.
        Assert.Throws<ArgumentOutOfRangeException>(() => _art.Peg((PegType)4, false));
    }

    [Fact]
    public void Stage_backdrops_cycle_through_the_areas()
    {
        Assert.True(_art.AreaCount >= 3);
        var names = Enumerable.Range(0, _art.AreaCount).Select(a => _art.StageBackdrop(a).Name).ToArray();
        Assert.Equal(names.Length, names.Distinct().Count());
        Assert.Same(_art.StageBackdrop(0), _art.StageBackdrop(_art.AreaCount));
        // The index wraps both ways: with three areas, 3 gives area 0 and -1 gives area 2. A bare
        // % would not do, as -1 % 3 is -1 in C#.
        Assert.Same(_art.StageBackdrop(_art.AreaCount - 1), _art.StageBackdrop(-1));
        Assert.Equal(10.8f, _art.StageBackdrop(0).Size.X, 3);
    }

    [Fact]
    public void Generation_is_deterministic()
    {
        var again = ArtLibrary.Generate();
        // Equal name sequences also prove equal count and order, which the loop needs to pair
        // sprites by index.
        Assert.Equal(_art.All.Select(s => s.Name), again.All.Select(s => s.Name));
        for (int i = 0; i < _art.All.Count; i++)
        {
            Sprite a = _art.All[i], b = again.All[i];
            Assert.Equal(a.Region, b.Region);
            Assert.Equal(a.Pivot, b.Pivot);
            Assert.Equal(a.Border, b.Border);
        }
        // Pixels are compared by texture rather than by sprite, so bytes outside the regions count
        // too and a shared texture is compared once.
        var texturesA = _art.All.Select(s => s.Texture).Distinct().ToArray();
        var texturesB = again.All.Select(s => s.Texture).Distinct().ToArray();
        Assert.Equal(texturesA.Length, texturesB.Length);
        for (int i = 0; i < texturesA.Length; i++)
        {
            Assert.Equal(texturesA[i].Name, texturesB[i].Name);
            Assert.True(texturesA[i].Pixels.AsSpan().SequenceEqual(texturesB[i].Pixels), $"{texturesA[i].Name} differs between two generations");
        }
    }

    /// <summary>
    /// Compares all pairs, not just neighbours, so a frame repeated later in the animation is
    /// caught as well. Six frames make 15 pairs.
    /// </summary>
    private static void AllDiffer(IReadOnlyList<Sprite> frames, string what)
    {
        for (int i = 0; i < frames.Count; i++)
            for (int j = i + 1; j < frames.Count; j++)
            {
                int n = SpritePixels.DifferingPixels(frames[i], frames[j]);
                Assert.True(n > 50, $"{what}: frames {i} and {j} differ in only {n} pixels");
            }
    }

    /// <summary>
    /// Average of red + green + blue weighted by alpha, from 0 to 765, so transparent margins do
    /// not pull it down. The divisor is at least 1, which makes a fully transparent sprite 0
    /// instead of a division by zero.
    /// </summary>
    private static float Brightness(Sprite s)
    {
        var px = SpritePixels.Of(s);
        double sum = 0, weight = 0;
        for (int i = 0; i < px.Length; i += 4)
        {
            double a = px[i + 3] / 255.0;
            sum += a * (px[i] + px[i + 1] + px[i + 2]);
            weight += a;
        }
        return (float)(sum / Math.Max(1, weight));
    }

    private static (float R, float G, float B) CentreColour(Sprite s)
    {
        var px = SpritePixels.Of(s);
        int w = (int)s.Region.Width, h = (int)s.Region.Height;
        float r = 0, g = 0, b = 0;
        int n = 0;
        // Averages a block of 20 by 20 pixels around the middle. The sprite must be at least that
        // large in both directions, and alpha is ignored, so the centre should be opaque.
        for (int y = h / 2 - 10; y < h / 2 + 10; y++)
            for (int x = w / 2 - 10; x < w / 2 + 10; x++)
            {
                int i = (y * w + x) * 4;
                r += px[i]; g += px[i + 1]; b += px[i + 2]; n++;
            }
        return (r / n, g / n, b / n);
    }
}
