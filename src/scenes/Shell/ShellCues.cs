using Corvane.CorvaneUI.Runtime;

namespace Corvane.Scenes.Shell;

/// <summary>The sound cue of each game moment.</summary>
internal sealed record ShellCues(SoundCue Tap, SoundCue Right, SoundCue Wrong, SoundCue Strike, SoundCue BossAttack, SoundCue Win, SoundCue Lose, SoundCue Music);
