using Corvane.Engine.Objects;
using Corvane.Engine.Rendering;

namespace Corvane;

/// <summary>A level's sky and light: when the level is created it gives the camera the field's sky colour and light level.</summary>
public class FieldLight : Behaviour
{
    /// <summary>The camera that shows the level.</summary>
    public Camera? view;

    /// <summary>The sky's colour.</summary>
    public Color sky = new(0.55f, 0.75f, 0.95f);

    /// <summary>The light level, as a share of daylight.</summary>
    public float light = 1f;

    /// <inheritdoc />
    protected override void Awake()
    {
        if (Liveness.IsLive(view))
        {
            view.BackgroundColor = sky;
            view.LightLevel = light;
        }
    }
}
