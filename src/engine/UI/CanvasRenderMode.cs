namespace Corvane.Engine.UI;

/// <summary>How a canvas is put on the screen.</summary>
public enum CanvasRenderMode
{
    /// <summary>Drawn over everything, in screen pixels scaled by the canvas scale factor.</summary>
    ScreenSpaceOverlay,

    /// <summary>Drawn in front of a camera, filling that camera's picture.</summary>
    ScreenSpaceCamera,
}
