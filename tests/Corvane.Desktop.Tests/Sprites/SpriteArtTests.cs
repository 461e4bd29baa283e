/*
 * Paints sprites through one shared catalog and checks the resulting pixels: that the pictures are
 * real and not the checkerboard, carry their palette colours, and can be told apart by outline and
 * by colour. The game content is loaded once into static fields, and most tests paint a picture by
 * name and size, then count the pixels that satisfy a condition through the helpers at the bottom.
 * The pairwise tests compare pictures pixel by pixel, one of them after ColourVision has simulated
 * a colour deficiency. A last group paints nothing and checks how a sprite name, or a position in
 * the content lists, becomes a recipe.
 */
using System.Numerics;
using Corvane.Desktop.Sprites;
using Corvane.Engine.Rendering;
using Corvane.Scenes.Battle;
using Corvane.Scenes.Content;

namespace Corvane.Desktop.Tests.Sprites;

public sealed class SpriteArtTests
{
    /// <summary>
    /// Static initialisers run in textual order, so Content has to stay above Catalog, which reads
    /// it. If the content folder cannot be found or loaded, a test that touches these fields fails
    /// with a type initialisation error instead of an assertion.
    /// </summary>
    private static readonly GameContent Content = GameContent.Load(ContentFolder.Locate());
    private static readonly SpriteCatalog Catalog = SpriteCatalog.FromContent(Content.Pieces);

    public static TheoryData<string> ContentSprites()
    {
        var names = new TheoryData<string>();
        var pieces = Content.Pieces;
        foreach (var entry in pieces.Grip.Concat(pieces.Blade).Concat(pieces.MagicButtons).Concat(pieces.BladeMagic))
        {
            names.Add(entry.Name);
        }

        // The buttons and balloons are not in the piece lists above, so they are added by hand; a
        // new scene sprite is checked only once it is added here.
        names.Add(SceneSprites.ButtonNormal.Name);
        names.Add(SceneSprites.ButtonPressed.Name);
        names.Add(SceneSprites.ButtonClosed.Name);
        names.Add(SceneSprites.Balloon.Name);
        names.Add(SceneSprites.BalloonTwo.Name);
        return names;
    }

    [Theory]
    [MemberData(nameof(ContentSprites))]
    public void Every_sprite_the_game_uses_is_painted_as_a_picture_not_a_placeholder(string name)
    {
        var (width, height) = Catalog.Registered[name];
        var picture = Catalog.Paint(name, width, height, out var known);
        Assert.True(known);
        // The checkerboard starts with a solid light square at the top left, so clear upper
        // corners already rule it out; the count of light checker pixels below looks for it in the
        // rest of the picture.
        Assert.Equal(0f, picture.GetPixel(0, 0).A);
        Assert.Equal(0f, picture.GetPixel(width - 1, 0).A);
        // More than a tenth of the area must be fully opaque: at 120 by 120 that means over 1440
        // of 14400 pixels.
        var opaque = CountWhere(picture, c => c.A > 0.99f);
        Assert.True(opaque > width * height / 10, $"{name}: only {opaque} opaque pixels");
        Assert.Equal(0, CountWhere(picture, c => Near(c, SpriteArt.CheckerLight, 0.02f)));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Grips_wear_the_colour_of_the_grip_model_of_their_index(int index)
    {
        var entry = Content.Pieces.Grip[index];
        var picture = Catalog.Paint(entry.Name, entry.Width, entry.Height, out _);
        // Near compares alpha as well as colour, so blended edge pixels mostly drop out and the
        // count reflects flat areas of the grip's own colour.
        var own = CountWhere(picture, c => Near(c, BattlePalette.Grip(index), 0.02f));
        Assert.True(own > 600, $"{entry.Name}: {own} pixels of its colour");
        // Another grip's colour may turn up in small amounts, through shading or trim, but must
        // stay under a quarter of the own count: with 800 own pixels, at most 199.
        for (var other = 0; other < BattlePalette.GripColorCount; other++)
        {
            if (other != index)
            {
                Assert.True(CountWhere(picture, c => Near(c, BattlePalette.Grip(other), 0.02f)) < own / 4, $"{entry.Name} shows grip {other}'s colour");
            }
        }
    }

    public static TheoryData<string> PieceKinds() => new() { "grip", "blade", "magic" };

    [Theory]
    [MemberData(nameof(PieceKinds))]
    public void Every_piece_of_a_kind_has_its_own_outline(string kind)
    {
        // Only opacity goes into the mask, so two pieces that differ in colour alone count as the
        // same outline.
        var shapes = PiecesOf(kind).Select(e => Mask(Catalog.Paint(e.Name, e.Width, e.Height, out _))).ToArray();
        for (var a = 0; a < shapes.Length; a++)
        {
            for (var b = a + 1; b < shapes.Length; b++)
            {
                // Zip pairs pixels by their place in the flat array, so the comparison is
                // meaningful only for pictures of equal size. The limit is 4 percent of the area,
                // or 576 pixels at 120 by 120.
                var differ = shapes[a].Zip(shapes[b]).Count(p => p.First != p.Second);
                Assert.True(differ > shapes[a].Length / 25, $"{kind} {a} and {b} differ in outline in only {differ} pixels");
            }
        }
    }

    public static TheoryData<string, string> PieceKindsUnderColourVision()
    {
        var rows = new TheoryData<string, string>();
        foreach (var kind in new[] { "grip", "blade", "magic", "blade-magic" })
        {
            foreach (var vision in new[] { "deuteranopia", "protanopia" })
            {
                rows.Add(kind, vision);
            }
        }

        return rows;
    }

    [Theory]
    [MemberData(nameof(PieceKindsUnderColourVision))]
    public void Pieces_of_a_kind_stay_apart_for_a_player_with_a_colour_vision_deficiency(string kind, string vision)
    {
        // Seen on the button's face through the deficiency, each pair of pieces that a level can put side by side
        // (for blades with magic: the three elements of one blade) still differs clearly over a good share of the picture.
        var groups = kind == "blade-magic"
            ? Content.Pieces.BladeMagic.Chunk(3).ToArray()
            : [PiecesOf(kind).ToArray()];
        // Chunk(3) relies on the blades with magic being listed blade by blade with three elements
        // each; in another order the groups would mix blades and the test would compare the wrong
        // pairs.
        foreach (var group in groups)
        {
            var seen = group.Select(e => ColourVision.Seen(Catalog.Paint(e.Name, e.Width, e.Height, out _), SpriteArt.ButtonFace, vision)).ToArray();
            for (var a = 0; a < seen.Length; a++)
            {
                for (var b = a + 1; b < seen.Length; b++)
                {
                    // The distance is taken over red, green and blue together, each from 0 to 1,
                    // after laying the piece over the button face. Pixels clear in both pictures
                    // therefore come out equal and never count as apart.
                    var apart = seen[a].Zip(seen[b]).Count(p => Vector3.Distance(p.First, p.Second) > 0.2f);
                    Assert.True(apart > seen[a].Length / 20, $"{group[a].Name} and {group[b].Name} differ clearly in only {apart} pixels under {vision}");
                }
            }
        }
    }

    [Theory]
    [InlineData("magic-fire", 0)]
    [InlineData("magic-ice", 1)]
    [InlineData("magic-nature", 2)]
    public void Magic_elements_show_in_their_colour(string name, int magic)
    {
        var picture = Catalog.Paint(name, 120, 120, out _);
        // The number is cast straight to MagicKind, so the data rows must follow the order of that
        // enum.
        var colour = SpriteArt.MagicColor((MagicKind)magic);
        Assert.True(CountWhere(picture, c => Near(c, colour, 0.03f)) > 900, name);
    }

    [Theory]
    [InlineData(0, "blade-sword-fire")]
    [InlineData(1, "blade-axe-ice")]
    [InlineData(2, "blade-hammer-nature")]
    public void A_blade_with_magic_takes_the_magic_colour_over_its_whole_metal_and_around_it(int magic, string name)
    {
        // Cutting at the last hyphen removes the element: "blade-sword-fire" becomes
        // "blade-sword".
        var plainName = name[..name.LastIndexOf('-')];
        var plain = Catalog.Paint(plainName, 120, 120, out _);
        var charged = Catalog.Paint(name, 120, 120, out _);
        var colour = SpriteArt.MagicColor((MagicKind)magic);
        // Alpha is forced to 1 before comparing, so the translucent glow around the blade counts
        // as well as the solid metal; pixels at or below 0.1 alpha are too faint to judge.
        bool Tinted(Color c) => c.A > 0.1f && Near(c with { A = 1f }, colour, 0.25f);
        // Max keeps the demand real when the plain blade has no tinted pixel at all: the charged
        // one must still show more than 10.
        Assert.True(CountWhere(charged, Tinted) > 10 * Math.Max(1, CountWhere(plain, Tinted)), name);

        // Where the plain blade shows bare metal, the charged one is nearer the magic's colour almost everywhere.
        int metal = 0, nearer = 0;
        for (var y = 0; y < 120; y++)
        {
            for (var x = 0; x < 120; x++)
            {
                var before = plain.GetPixel(x, y);
                // Bare metal is taken to be opaque, fairly bright and nearly grey, with red and
                // blue less than 0.12 apart.
                if (before.A > 0.99f && before.R > 0.5f && MathF.Abs(before.R - before.B) < 0.12f)
                {
                    metal++;
                    // A pixel must come closer by more than 0.05, so tiny shifts do not count as
                    // taking the colour.
                    nearer += Distance(charged.GetPixel(x, y), colour) < Distance(before, colour) - 0.05f ? 1 : 0;
                }
            }
        }

        // The minimum of 300 metal pixels keeps the two-thirds share from being decided by a
        // handful.
        Assert.True(metal > 300 && nearer > metal * 2 / 3, $"{name}: {nearer} of {metal} metal pixels took the colour");
    }

    [Fact]
    public void A_pressed_button_is_darker_and_sits_lower_than_a_released_one()
    {
        var normal = Catalog.Paint(SceneSprites.ButtonNormal.Name, 100, 90, out _);
        var pressed = Catalog.Paint(SceneSprites.ButtonPressed.Name, 100, 90, out _);
        Assert.True(Near(normal.GetPixel(50, 40), SpriteArt.ButtonFace, 0.01f));
        Assert.True(Near(pressed.GetPixel(50, 48), SpriteArt.ButtonPressedFace, 0.01f));
        Assert.True(Luminance(pressed.GetPixel(50, 48)) < Luminance(normal.GetPixel(50, 40)) - 0.05f);
        // The released face stands on a thick lip at the bottom; the pressed face reaches further down.
        Assert.False(Near(normal.GetPixel(50, 78), SpriteArt.ButtonFace, 0.05f));
        Assert.True(Near(pressed.GetPixel(50, 76), SpriteArt.ButtonPressedFace, 0.05f));
    }

    [Fact]
    public void The_balloon_is_a_white_bubble_with_its_tail_at_the_lower_left()
    {
        var balloon = Catalog.Paint(SceneSprites.Balloon.Name, 260, 120, out _);
        Assert.Equal(SpriteArt.BalloonFill, balloon.GetPixel(130, 45));
        // Rows count downwards, so 105 to 120 is the bottom strip of the picture, below the
        // bubble's body on the right side.
        var tailLeft = CountWhere(balloon, 0, 90, 105, 120, c => c.A > 0.5f);
        var tailRight = CountWhere(balloon, 170, 260, 105, 120, c => c.A > 0.5f);
        Assert.True(tailLeft > 50 && tailRight == 0, $"lower left {tailLeft}, lower right {tailRight}");
    }

    [Fact]
    public void An_unknown_name_gets_a_checkerboard()
    {
        var picture = Catalog.Paint("portrait-of-the-king", 32, 16, out var known);
        Assert.False(known);
        // These three samples fix squares of 8 pixels: one step right changes the shade, and one
        // step right and down brings it back.
        Assert.Equal(SpriteArt.CheckerLight, picture.GetPixel(0, 0));
        Assert.Equal(SpriteArt.CheckerDark, picture.GetPixel(8, 0));
        Assert.Equal(SpriteArt.CheckerLight, picture.GetPixel(8, 8));
    }

    [Theory]
    [InlineData("grip-gold", SpriteKind.Grip, 3, BladeKind.Sword, MagicKind.Fire)]
    [InlineData("blade-hammer", SpriteKind.Blade, 3, BladeKind.Hammer, MagicKind.Fire)]
    [InlineData("magic-nature", SpriteKind.Magic, 0, BladeKind.Sword, MagicKind.Nature)]
    [InlineData("blade-scythe-ice", SpriteKind.BladeMagic, 4, BladeKind.Scythe, MagicKind.Ice)]
    [InlineData("balloon", SpriteKind.Balloon, 0, BladeKind.Sword, MagicKind.Fire)]
    public void Names_of_the_usual_forms_are_read_without_the_content(string name, SpriteKind kind, int variant, BladeKind blade, MagicKind magic)
    {
        // A fresh catalog has no content registered, so the recipe can come only from the name.
        // Parts that a kind does not use stay at Sword and Fire, as the grip and balloon rows
        // show.
        Assert.True(new SpriteCatalog().TryGetRecipe(name, out var recipe));
        Assert.Equal(new SpriteRecipe(kind, variant, blade, magic), recipe);
    }

    [Theory]
    [InlineData("grip-iron")]
    [InlineData("blade-")]
    [InlineData("magic-fire-axe")]
    [InlineData("blade-axe-storm")]
    [InlineData("")]
    public void Other_names_mean_nothing(string name)
    {
        // A known prefix is not enough: "blade-axe-storm" names a real blade but no element, and
        // "magic-fire-axe" has a part too many.
        Assert.False(new SpriteCatalog().TryGetRecipe(name, out _));
    }

    [Fact]
    public void Content_positions_decide_the_picture_so_icons_follow_the_models_of_the_same_index()
    {
        // A designer's name that does not follow the usual form still gets the picture of its position.
        var pieces = new PieceSprites(
            [new SpriteEntry("handle-a", 60, 60), new SpriteEntry("handle-b", 60, 60)],
            [new SpriteEntry("edge-1", 60, 60), new SpriteEntry("edge-2", 60, 60)],
            [new SpriteEntry("m0", 60, 60), new SpriteEntry("m1", 60, 60), new SpriteEntry("m2", 60, 60)],
            [new SpriteEntry("bm0", 60, 60), new SpriteEntry("bm1", 60, 60), new SpriteEntry("bm2", 60, 60), new SpriteEntry("bm3", 60, 60)]);
        var catalog = SpriteCatalog.FromContent(pieces);
        Assert.True(catalog.TryGetRecipe("handle-b", out var grip));
        Assert.Equal(new SpriteRecipe(SpriteKind.Grip, 1), grip);
        Assert.True(catalog.TryGetRecipe("edge-2", out var blade));
        Assert.Equal(new SpriteRecipe(SpriteKind.Blade, 1, BladeKind.Axe), blade);
        // With three elements per blade, position 3 gives blade 3 / 3 = 1, the axe, and element 3
        // % 3 = 0, fire.
        Assert.True(catalog.TryGetRecipe("bm3", out var bladeMagic));
        Assert.Equal(new SpriteRecipe(SpriteKind.BladeMagic, 1, BladeKind.Axe, MagicKind.Fire), bladeMagic);
        Assert.True(catalog.TryGetRecipe("m2", out var magic));
        Assert.Equal(MagicKind.Nature, magic.Magic);
    }

    /// <summary>
    /// Any kind other than "grip" or "blade" yields the magic buttons, so callers must handle
    /// "blade-magic" before coming here.
    /// </summary>
    private static IEnumerable<SpriteEntry> PiecesOf(string kind) => kind switch
    {
        "grip" => Content.Pieces.Grip,
        "blade" => Content.Pieces.Blade,
        _ => Content.Pieces.MagicButtons,
    };

    /// <summary>
    /// Alpha is left out, unlike in Near.
    /// </summary>
    private static float Distance(Color a, Color b) => new Vector3(a.R - b.R, a.G - b.G, a.B - b.B).Length();

    private static bool[] Mask(PixelBuffer picture)
    {
        var mask = new bool[picture.Width * picture.Height];
        for (var y = 0; y < picture.Height; y++)
        {
            for (var x = 0; x < picture.Width; x++)
            {
                mask[(y * picture.Width) + x] = picture.GetPixel(x, y).A > 0.5f;
            }
        }

        return mask;
    }

    private static int CountWhere(PixelBuffer picture, Func<Color, bool> match) => CountWhere(picture, 0, picture.Width, 0, picture.Height, match);

    /// <summary>
    /// The upper bounds x1 and y1 are exclusive, and the area must lie within the picture because
    /// GetPixel throws outside it.
    /// </summary>
    private static int CountWhere(PixelBuffer picture, int x0, int x1, int y0, int y1, Func<Color, bool> match)
    {
        var count = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                if (match(picture.GetPixel(x, y)))
                {
                    count++;
                }
            }
        }

        return count;
    }

    /// <summary>
    /// The weights add up to 1, so a grey keeps its own level.
    /// </summary>
    private static float Luminance(Color c) => (0.3f * c.R) + (0.59f * c.G) + (0.11f * c.B);

    private static bool Near(Color a, Color b, float tolerance) =>
        MathF.Abs(a.R - b.R) <= tolerance && MathF.Abs(a.G - b.G) <= tolerance && MathF.Abs(a.B - b.B) <= tolerance && MathF.Abs(a.A - b.A) <= tolerance;
}
