using Corvane.Engine.Channels;
using Corvane.Engine.Routines;

namespace Corvane.Engine.Objects;

/// <summary>
/// What a component needs only now and then: the channel answers it owns and, for a behaviour, the routines it
/// hosts (and its class's traits, which it holds in the extras' place until they are made). Kept off the component
/// itself so that a behaviour's flags and the fields of its own class sit right after its header, in the cache line
/// the frame loop's call reads anyway: the walk then touches one line per behaviour where it touched two.
/// </summary>
internal sealed class ComponentExtras
{
    public List<ChannelBinding>? Bindings { get; set; }

    public List<Routine>? HostedRoutines { get; set; }

    public BehaviourTraits Traits { get; set; } = BehaviourTraits.None;
}
