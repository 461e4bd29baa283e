using Corvane.Engine.Channels;
using Corvane.Engine.Objects;

namespace Corvane;

/// <summary>Shows the tutorial hint when the level starts and hides it on the first new press, once.</summary>
public class TutorialCont : Behaviour
{
    /// <summary>Raised before the level's first frame.</summary>
    public SharedEvent showTutorial = null!;

    /// <summary>Raised on the first press.</summary>
    public SharedEvent hideTutorial = null!;

    /// <inheritdoc />
    protected override void Start() => showTutorial.Raise();

    /// <inheritdoc />
    protected override void Update()
    {
        // Only a press made in this frame counts: a finger held down from an earlier scene does not.
        if (!World.Input.PrimaryPressedThisFrame)
        {
            return;
        }

        hideTutorial.Raise();
        World.Destroy(GameObject);
    }
}
