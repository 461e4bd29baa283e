using Corvane.Engine.Objects;

namespace Corvane.Engine.Rendering;

/// <summary>Passes a particle command to every emitter of an effect: those on its object and on the objects below it.</summary>
internal static class ParticleTree
{
    /// <summary>
    /// Sends <paramref name="command"/> to every emitter on <paramref name="obj"/> and below it, inactive ones too, in
    /// hierarchy order. Walked directly rather than collected into a list: sending changes no hierarchy, and a first
    /// play then allocates nothing.
    /// </summary>
    public static void Send(GameObject obj, ParticleCommand command)
    {
        var components = obj.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ParticleEmitter { IsDestroyed: false } emitter)
            {
                emitter.Receive(command);
            }
        }

        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Send(children[i].GameObject, command);
        }
    }
}
