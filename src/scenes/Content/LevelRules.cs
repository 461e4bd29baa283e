/*
 * Checks one level against fixed limits and against the sprites that were loaded, and words the
 * outcome for a designer. Problem runs its tests in order and returns at the first failure, so a
 * level yields at most one message, and later tests lean on earlier ones: pairs are decoded only
 * once the code is known to have an even length from 4 to 18. Where builds the prefix that
 * GameContent.FromData puts before that message.
 */
namespace Corvane.Scenes.Content;

/// <summary>The rules of one level entry: its name, boss hit points, warrior amount and pieces code.</summary>
internal static class LevelRules
{
    /// <summary>The problem with one level, or null when it can be played.</summary>
    public static string? Problem(LevelEntry level, PieceSprites pieces)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(pieces);
        if (string.IsNullOrWhiteSpace(level.Name))
        {
            return "the level has no name";
        }

        // The blank test above has already ruled out a null name. The message leaves the name out,
        // and Where drops it under the same conditions.
        if (level.Name.Length > GameContent.MaxNameLength || level.Name.Any(char.IsControl))
        {
            return $"the name must be one line of at most {GameContent.MaxNameLength} characters";
        }

        if (level.BossHp is < 1 or > GameContent.MaxBossHp)
        {
            return $"boss hit points must be from 1 to {GameContent.MaxBossHp}, not {level.BossHp}";
        }

        if (level.WarriorAmount is < 1 or > GameContent.MaxWarriors)
        {
            return $"the warrior amount must be from 1 to {GameContent.MaxWarriors}, not {level.WarriorAmount}";
        }

        // A null code counts as empty, so it gets the "pairs of digits" message instead of
        // throwing.
        var code = level.Pieces ?? string.Empty;
        // Tested before any message that quotes the code, so an overlong one is reported by its
        // length alone.
        if (code.Length > 2 * GameContent.MaxPieces)
        {
            return $"the pieces code has {code.Length} characters; it holds from {GameContent.MinPieces} to {GameContent.MaxPieces} pieces, so at most {2 * GameContent.MaxPieces} digits";
        }

        // Zero is even, so the empty code needs its own test to get this message.
        if (code.Length == 0 || code.Length % 2 != 0)
        {
            return $"the pieces code \"{code}\" must be pairs of digits (category, index)";
        }

        if (code.Length < 2 * GameContent.MinPieces)
        {
            return $"the pieces code \"{code}\" must hold at least {GameContent.MinPieces} pieces (a grip and a blade)";
        }

        bool hasGrip = false, hasBlade = false;
        // For example, "0011" is grip 0 then blade 1, so it needs at least two blade sprites.
        for (var k = 0; k < PiecesCodes.PairCount(code); k++)
        {
            if (!PiecesCodes.IsDigitPair(code, k))
            {
                return $"the pieces code \"{code}\" has a character that is not a digit in pair {k + 1}";
            }

            var category = PiecesCodes.CategoryAt(code, k);
            var i = PiecesCodes.IndexAt(code, k);
            switch (category)
            {
                case PiecesCodes.Grip:
                    hasGrip = true;
                    if (i >= pieces.Grip.Count)
                    {
                        return $"the pieces code \"{code}\" asks for grip {i}, but there are only {pieces.Grip.Count} grip sprites";
                    }

                    break;
                case PiecesCodes.Blade:
                    hasBlade = true;
                    if (i >= pieces.Blade.Count)
                    {
                        return $"the pieces code \"{code}\" asks for blade {i}, but there are only {pieces.Blade.Count} blade sprites";
                    }

                    break;
                case PiecesCodes.Magic:
                    // Both limits apply: with two magic buttons, magic 2 is refused and the
                    // message gives the range 0 to 1.
                    if (i >= GameContent.MagicKinds || i >= pieces.MagicButtons.Count)
                    {
                        return $"the pieces code \"{code}\" asks for magic {i}, but magic runs from 0 to {Math.Min(GameContent.MagicKinds, pieces.MagicButtons.Count) - 1}";
                    }

                    break;
                default:
                    return $"the pieces code \"{code}\" has the unknown category {category} in pair {k + 1} (0 grip, 1 blade, 2 magic)";
            }
        }

        // Known only after the whole loop, since pairs may come in any order and may repeat; magic
        // is optional.
        if (!hasGrip)
        {
            return $"the pieces code \"{code}\" has no grip pair";
        }

        if (!hasBlade)
        {
            return $"the pieces code \"{code}\" has no blade pair";
        }

        return null;
    }

    /// <summary>"levels.json: level 3 ("Two Edges")", or without the name when the name is not one to print.</summary>
    public static string Where(string file, int i, string? name) =>
        !string.IsNullOrWhiteSpace(name) && name.Length <= GameContent.MaxNameLength && !name.Any(char.IsControl)
            ? $"{file}: level {i + 1} (\"{name}\")"
            : $"{file}: level {i + 1}";
}
