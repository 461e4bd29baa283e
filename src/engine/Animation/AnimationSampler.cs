namespace Corvane.Engine.Animation;

/// <summary>
/// Poses the bones for one moment of a clip. <paramref name="phase"/> runs from 0 to 1 through one play of the
/// clip: it wraps for a looping clip and stays at 1 once a clip that does not loop has played out. Bones are found
/// and set through <paramref name="pose"/>; each frame starts from the rest pose.
/// </summary>
public delegate void AnimationSampler(BonePose pose, float phase);
