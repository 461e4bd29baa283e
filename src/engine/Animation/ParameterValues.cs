namespace Corvane.Engine.Animation;

/// <summary>One parameter's values: a name can hold a trigger, a bool, an integer and a float at once, each its own.</summary>
internal record struct ParameterValues(bool Trigger, bool Bool, int Int, float Float);
