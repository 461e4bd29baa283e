using Corvane.Scenes.Content;

namespace Corvane.Desktop.Sprites;

/// <summary>
/// Knows which picture each sprite name stands for. The content's piece lists name the sprites by piece index
/// (grip i, blade i, magic m, blade-and-magic at m + 3 × b), so their pictures follow the models of the same
/// index; the scene's own sprites (<see cref="SceneSprites"/>) are known by name. Other names
/// of the usual forms ("grip-oak", "blade-axe", "magic-ice", "blade-spear-fire") are read from the name itself.
/// </summary>
public sealed class SpriteCatalog
{
    private static readonly string[] GripMaterials = ["oak", "leather", "bone", "gold", "crystal"];
    private static readonly string[] BladeNames = ["sword", "axe", "spear", "hammer", "scythe"];
    private static readonly string[] MagicNames = ["fire", "ice", "nature"];

    private readonly Dictionary<string, SpriteRecipe> recipes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (int Width, int Height)> sizes = new(StringComparer.Ordinal);

    /// <summary>A catalogue of the scene's own sprites; piece names are read from their form.</summary>
    public SpriteCatalog()
    {
        Register(SceneSprites.ButtonNormal, new SpriteRecipe(SpriteKind.ButtonNormal));
        Register(SceneSprites.ButtonPressed, new SpriteRecipe(SpriteKind.ButtonPressed));
        Register(SceneSprites.ButtonClosed, new SpriteRecipe(SpriteKind.ButtonClosed));
        Register(SceneSprites.Balloon, new SpriteRecipe(SpriteKind.Balloon));
        Register(SceneSprites.BalloonTwo, new SpriteRecipe(SpriteKind.Balloon));
        Register(Scenes.Shell.ShellArt.Panel, new SpriteRecipe(SpriteKind.Panel), 560, 600);
        Register(Scenes.Shell.ShellArt.TallPanel, new SpriteRecipe(SpriteKind.Panel), 560, 740);
        Register(Scenes.Shell.ShellArt.WideButton, new SpriteRecipe(SpriteKind.WideButton), 360, 110);
        Register(Scenes.Shell.ShellArt.Ribbon, new SpriteRecipe(SpriteKind.WideButton), 520, 130);
        Register(Scenes.Shell.ShellArt.HintBand, new SpriteRecipe(SpriteKind.WideButton), 600, 80);
        Register(Scenes.Shell.ShellArt.PauseUp, new SpriteRecipe(SpriteKind.PauseIcon, 0), 96, 96);
        Register(Scenes.Shell.ShellArt.PauseDown, new SpriteRecipe(SpriteKind.PauseIcon, 1), 96, 96);
        Register(Scenes.Shell.ShellArt.SwitchOff, new SpriteRecipe(SpriteKind.Switch, 0), 150, 80);
        Register(Scenes.Shell.ShellArt.SwitchOn, new SpriteRecipe(SpriteKind.Switch, 1), 150, 80);
        Register(Scenes.Shell.ShellArt.SwitchPressed, new SpriteRecipe(SpriteKind.Switch, 2), 150, 80);
        Register(Scenes.Shell.ShellArt.HandUp, new SpriteRecipe(SpriteKind.Hand, 0), 120, 140);
        Register(Scenes.Shell.ShellArt.HandDown, new SpriteRecipe(SpriteKind.Hand, 1), 120, 130);
    }

    /// <summary>The names registered, with the pixel size the content gives them.</summary>
    public IReadOnlyDictionary<string, (int Width, int Height)> Registered => sizes;

    /// <summary>A catalogue of the scene's sprites and every piece sprite the content names.</summary>
    public static SpriteCatalog FromContent(PieceSprites pieces)
    {
        ArgumentNullException.ThrowIfNull(pieces);
        var catalog = new SpriteCatalog();
        for (var i = 0; i < pieces.Grip.Count; i++)
        {
            catalog.Register(pieces.Grip[i], new SpriteRecipe(SpriteKind.Grip, i));
        }

        for (var i = 0; i < pieces.Blade.Count; i++)
        {
            catalog.Register(pieces.Blade[i], new SpriteRecipe(SpriteKind.Blade, i, BladeOf(i)));
        }

        for (var i = 0; i < pieces.MagicButtons.Count; i++)
        {
            catalog.Register(pieces.MagicButtons[i], new SpriteRecipe(SpriteKind.Magic, Magic: MagicOf(i)));
        }

        for (var i = 0; i < pieces.BladeMagic.Count; i++)
        {
            var blade = i / 3;
            catalog.Register(pieces.BladeMagic[i], new SpriteRecipe(SpriteKind.BladeMagic, blade, BladeOf(blade), MagicOf(i % 3)));
        }

        return catalog;
    }

    /// <summary>The recipe for <paramref name="name"/>: a registered one, else one read from the name's form; false when the name means nothing.</summary>
    public bool TryGetRecipe(string name, out SpriteRecipe recipe)
    {
        ArgumentNullException.ThrowIfNull(name);
        return recipes.TryGetValue(name, out recipe) || TryParse(name, out recipe);
    }

    /// <summary>Paints the sprite <paramref name="name"/> at the given size; an unknown name gets the placeholder and <paramref name="known"/> false.</summary>
    public PixelBuffer Paint(string name, int width, int height, out bool known)
    {
        known = TryGetRecipe(name, out var recipe);
        var buffer = new PixelBuffer(width, height);
        SpriteArt.Paint(known ? recipe : new SpriteRecipe(SpriteKind.Placeholder), buffer);
        return buffer;
    }

    private void Register(SpriteEntry entry, SpriteRecipe recipe) => Register(entry.Name, recipe, entry.Width, entry.Height);

    private void Register(string name, SpriteRecipe recipe, int width, int height)
    {
        recipes[name] = recipe;
        sizes[name] = (width, height);
    }

    private static BladeKind BladeOf(int index) => (BladeKind)(index % BladeNames.Length);

    private static MagicKind MagicOf(int index) => (MagicKind)(index % MagicNames.Length);

    private static bool TryParse(string name, out SpriteRecipe recipe)
    {
        recipe = default;
        var parts = name.Split('-');
        switch (parts.Length)
        {
            case 2 when parts[0] == "grip" && IndexOf(GripMaterials, parts[1]) is var grip && grip >= 0:
                recipe = new SpriteRecipe(SpriteKind.Grip, grip);
                return true;
            case 2 when parts[0] == "blade" && IndexOf(BladeNames, parts[1]) is var blade && blade >= 0:
                recipe = new SpriteRecipe(SpriteKind.Blade, blade, (BladeKind)blade);
                return true;
            case 2 when parts[0] == "magic" && IndexOf(MagicNames, parts[1]) is var magic && magic >= 0:
                recipe = new SpriteRecipe(SpriteKind.Magic, Magic: (MagicKind)magic);
                return true;
            case 3 when parts[0] == "blade" && IndexOf(BladeNames, parts[1]) is var b && b >= 0 && IndexOf(MagicNames, parts[2]) is var m && m >= 0:
                recipe = new SpriteRecipe(SpriteKind.BladeMagic, b, (BladeKind)b, (MagicKind)m);
                return true;
            default:
                return false;
        }
    }

    private static int IndexOf(string[] names, string name) => Array.IndexOf(names, name);
}
