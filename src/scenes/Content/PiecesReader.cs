/*
 * Turns the pieces file into sprite lists in which each entry carries the file's one shared sprite
 * size. Read gathers the problems of the size and the four lists together, hands them to
 * ContentFiles to throw, and only then runs Check, which also holds the rule that ties one list's
 * length to another's. Check takes lists built in memory too, so it repeats the count and size
 * limits, and it stops at the first broken rule.
 */
using System.Text.Json;

namespace Corvane.Scenes.Content;

/// <summary>Reads and checks pieces.json: the sprite size and the grip, blade, magic and blade-with-magic sprite lists.</summary>
internal static class PiecesReader
{
    private static readonly string[] PiecesFields = ["spriteSize", "grip", "blade", "magic", "bladeMagic"];

    /// <summary>The piece sprites in <paramref name="bytes"/>, or a <see cref="ContentException"/> naming every problem.</summary>
    public static PieceSprites Read(ReadOnlyMemory<byte> bytes)
    {
        var problems = new List<string>();
        PieceSprites? pieces = null;
        using (var document = ContentFiles.Parse(bytes, GameContent.PiecesFile))
        {
            var file = JsonFields.Open(document.RootElement, GameContent.PiecesFile, PiecesFields, problems);
            if (file is not null)
            {
                // Minimum and maximum are both 2, so the code below relies on a returned list
                // having exactly two elements.
                var size = file.List("spriteSize", 2, 2);
                int? width = null, height = null;
                // Both sides must pass before either is kept, so width and height are set together
                // or both stay null. With null sizes Entries still reads the names, so their
                // problems join the same report.
                if (size is not null && SpriteSide(size[0]) is { } w && SpriteSide(size[1]) is { } h)
                {
                    width = w;
                    height = h;
                }
                else if (size is not null)
                {
                    file.Problem($"\"spriteSize\" must be two whole numbers of pixels (width, height) from {GameContent.MinSpriteSize} to {GameContent.MaxSpriteSize}, not [{Describe(size[0])}, {Describe(size[1])}]");
                }

                var grip = Entries(file, "grip", 1, GameContent.MaxPiecesOfAKind, width, height);
                var blade = Entries(file, "blade", 1, GameContent.MaxPiecesOfAKind, width, height);
                var magic = Entries(file, "magic", GameContent.MagicKinds, GameContent.MagicKinds, width, height);
                // The right count depends on the number of blades, so only the outer limits apply
                // here; Check demands the exact number.
                var bladeMagic = Entries(file, "bladeMagic", 0, GameContent.MagicKinds * GameContent.MaxPiecesOfAKind, width, height);
                // The problem list is shared by the reads above, so one bad name anywhere leaves
                // pieces null and a shortened list goes no further.
                if (problems.Count == 0)
                {
                    pieces = new PieceSprites(grip!, blade!, magic!, bladeMagic!);
                }
            }
        }

        // Must come before Check: pieces is null once a problem was recorded, and this call has to
        // end the method then.
        ContentFiles.Throw(problems);
        Check(pieces!, GameContent.PiecesFile);
        return pieces!;
    }

    /// <summary>Checks sprite lists made in memory as the file's are checked; the first problem is thrown.</summary>
    public static void Check(PieceSprites pieces, string source)
    {
        if (pieces.Grip.Count == 0 || pieces.Blade.Count == 0)
        {
            throw new ContentException($"{source}: there must be at least one grip and one blade sprite");
        }

        if (pieces.Grip.Count > GameContent.MaxPiecesOfAKind || pieces.Blade.Count > GameContent.MaxPiecesOfAKind)
        {
            throw new ContentException($"{source}: piece indexes are single digits, so at most {GameContent.MaxPiecesOfAKind} grips and {GameContent.MaxPiecesOfAKind} blades");
        }

        if (pieces.MagicButtons.Count != GameContent.MagicKinds)
        {
            throw new ContentException($"{source}: \"magic\" must list exactly {GameContent.MagicKinds} sprites (fire, ice, nature), not {pieces.MagicButtons.Count}");
        }

        // Icons sit at magic + 3 × blade, so the count must follow the blades: four blades need
        // twelve icons, and with eleven the last blade would lack its last one.
        if (pieces.BladeMagic.Count != GameContent.MagicKinds * pieces.Blade.Count)
        {
            throw new ContentException($"{source}: \"bladeMagic\" must hold {GameContent.MagicKinds} sprites per blade ({GameContent.MagicKinds * pieces.Blade.Count}), not {pieces.BladeMagic.Count}");
        }

        IEnumerable<SpriteEntry> all = [.. pieces.Grip, .. pieces.Blade, .. pieces.MagicButtons, .. pieces.BladeMagic];
        foreach (var sprite in all)
        {
            if (sprite.Width is < GameContent.MinSpriteSize or > GameContent.MaxSpriteSize || sprite.Height is < GameContent.MinSpriteSize or > GameContent.MaxSpriteSize)
            {
                throw new ContentException($"{source}: sprite \"{JsonFields.Shorten(sprite.Name)}\" is {sprite.Width} x {sprite.Height} pixels; each side must be from {GameContent.MinSpriteSize} to {GameContent.MaxSpriteSize}");
            }

            // The blank test comes first, so a null name stops here before its length is read.
            // Control characters include line breaks and tabs.
            if (string.IsNullOrWhiteSpace(sprite.Name) || sprite.Name.Length > GameContent.MaxSpriteNameLength || sprite.Name.Any(char.IsControl))
            {
                throw new ContentException($"{source}: a sprite name must be one line of 1 to {GameContent.MaxSpriteNameLength} characters");
            }
        }
    }

    /// <summary>
    /// The kind is tested first because TryGetInt32 throws on an element that is not a number. A
    /// fraction such as 64.5 fails the conversion and gives null, as does a whole number outside
    /// the limits.
    /// </summary>
    private static int? SpriteSide(JsonElement value) =>
        value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var pixels) && pixels is >= GameContent.MinSpriteSize and <= GameContent.MaxSpriteSize ? pixels : null;

    private static string Describe(JsonElement value) =>
        value.ValueKind == JsonValueKind.Number ? JsonFields.Shorten(value.GetRawText()) : JsonFields.KindName(value);

    /// <summary>
    /// Null means the list itself could not be read. Entries without a usable name or size are
    /// skipped, so the result can be shorter than the file's list; Read uses it only when no
    /// problem was recorded.
    /// </summary>
    private static List<SpriteEntry>? Entries(JsonFields file, string list, int min, int max, int? width, int? height)
    {
        var items = file.List(list, min, max);
        if (items is null)
        {
            return null;
        }

        var result = new List<SpriteEntry>();
        for (var i = 0; i < items.Count; i++)
        {
            // Messages count entries from 0, like the piece indexes, while the size check is left
            // to the caller.
            var name = file.TextOf(items[i], $"\"{list}\" entry {i}", GameContent.MaxSpriteNameLength);
            if (name is not null && width is { } w && height is { } h)
            {
                result.Add(new SpriteEntry(name, w, h));
            }
        }

        return result;
    }
}
