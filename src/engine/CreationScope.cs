namespace Corvane.Engine;

/// <summary>Ends a <see cref="World.SuspendCreation"/> scope when disposed.</summary>
public readonly struct CreationScope : IDisposable
{
    private readonly World? world;

    internal CreationScope(World world) => this.world = world;

    /// <summary>Ends the scope; the outermost one runs the held-back creation.</summary>
    public void Dispose() => world?.EndCreationScope();
}
