namespace Corvane.Engine.Objects;

/// <summary>What one copy of a template adds to its world's own lists: its scene objects, its behaviours in each frame step's list, those waiting for their Start, and its animators.</summary>
internal readonly record struct CloneFootprint(int Objects, int Updates, int LateUpdates, int FixedUpdates, int Starts, int Animators);
