using Corvane.Engine.Channels;

namespace Corvane.Engine.Animation;

/// <summary>The answers bound to one animation event of an animator.</summary>
internal readonly record struct EventAnswers(string Name, AnswerSet<Action> Answers);
