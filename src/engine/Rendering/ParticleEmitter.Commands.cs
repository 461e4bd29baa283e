using Corvane.Engine.Objects;

namespace Corvane.Engine.Rendering;

// Play, stop and clear, passed on to the emitters below in hierarchy order.
public sealed partial class ParticleEmitter
{
    private void Apply(bool withChildren, ParticleCommand command)
    {
        if (!withChildren || IsDestroyed)
        {
            Send(this, command);
            return;
        }

        SendInTree(GameObject, command);
    }

    // Every emitter on the object and below it, inactive ones too, in hierarchy order. Walked directly rather
    // than collected into a list: sending changes no hierarchy, and a first play then allocates nothing.
    private static void SendInTree(GameObject obj, ParticleCommand command)
    {
        var components = obj.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ParticleEmitter { IsDestroyed: false } emitter)
            {
                Send(emitter, command);
            }
        }

        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            SendInTree(children[i].GameObject, command);
        }
    }

    private static void Send(ParticleEmitter emitter, ParticleCommand command)
    {
        switch (command)
        {
            case ParticleCommand.Play:
                emitter.PlaySelf();
                break;
            case ParticleCommand.Stop:
                emitter.StopSelf();
                break;
            default:
                emitter.ClearSelf();
                break;
        }
    }
}
