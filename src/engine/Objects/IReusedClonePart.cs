namespace Corvane.Engine.Objects;

/// <summary>
/// A behaviour that a <see cref="ClonePool"/> may keep and hand out again. It has no Awake, Start or OnDestroy of its
/// own (a clone used again gets none of them), what build code set on it stays as built through a life (the pool
/// puts back only its enabled flag), and <see cref="PutBackAsNew"/> clears whatever a life changed.
/// </summary>
public interface IReusedClonePart
{
    /// <summary>Puts back the state the behaviour had when it was new; called as its clone is handed out again.</summary>
    void PutBackAsNew();
}
