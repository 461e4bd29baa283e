namespace Corvane.Scenes.Content;

/// <summary>
/// One designed level as the level list gives it. <paramref name="Boss"/> and <paramref name="Field"/> name a boss look
/// and a field of the list; null takes the list's first.
/// </summary>
public sealed record LevelEntry(string Name, int BossHp, int WarriorAmount, string Pieces, bool Tutorial, string? Boss = null, string? Field = null);
