using Corvane.Engine.Objects;

namespace Corvane;

/// <summary>Removes its object from release builds; does nothing in development builds.</summary>
public class DestroyOnReleaseBuild : Behaviour
{
    /// <inheritdoc />
    protected override void Awake()
    {
        if (!World.IsDevelopmentBuild)
        {
            World.Destroy(GameObject);
        }
    }
}
