namespace Corvane.Engine.Objects;

/// <summary>What happened to a transform below another: the changes that can alter a search by name there.</summary>
internal enum BelowChange
{
    /// <summary>It and the transforms below it were put under a new parent there.</summary>
    Added,

    /// <summary>It and the transforms below it were taken out from under their parent.</summary>
    Removed,

    /// <summary>It was given another name.</summary>
    Renamed,
}
