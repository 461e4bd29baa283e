namespace Corvane.Engine.Objects;

/// <summary>
/// A behaviour that a <see cref="ClonePool"/> may keep and hand out again. What build code set on it stays as built
/// through a life (the pool puts back only its enabled flag), and <see cref="PutBackAsNew"/> clears whatever a life
/// changed. In a plain pool it has no Awake, Start or OnDestroy of its own (a clone used again gets none of them); in
/// a pool of renewed clones it gets them all again, as a new one does.
/// </summary>
public interface IReusedClonePart
{
    /// <summary>Puts back the state the behaviour had when it was new; called as its clone is handed out again.</summary>
    void PutBackAsNew();
}
