namespace Corvane.Engine.Analytics;

/// <summary>One progression event as the analytics service received it.</summary>
/// <param name="Status">Start, complete or fail.</param>
/// <param name="Progression">The progression string, such as "Level 007".</param>
/// <param name="Score">The score sent with it.</param>
public readonly record struct ProgressionEvent(ProgressionStatus Status, string Progression, int Score);
