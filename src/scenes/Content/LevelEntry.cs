namespace Corvane.Scenes.Content;

/// <summary>One designed level as the level list gives it.</summary>
public sealed record LevelEntry(string Name, int BossHp, int WarriorAmount, string Pieces, bool Tutorial);
