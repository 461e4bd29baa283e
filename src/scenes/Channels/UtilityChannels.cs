using Corvane.Engine.Channels;

namespace Corvane.Scenes.Channels;

/// <summary>The utility components' channels: trajectory settings, registered objects and swipes.</summary>
public sealed class UtilityChannels
{
    /// <summary>Creates the channels.</summary>
    public UtilityChannels()
    {
        TrajectoryDeltaTransparency = new("Trajectory transparency step", 0.05f);
        TrajectoryMaxTransparency = new("Trajectory maximum transparency", 1f);
        TrajectoryDotRadius = new("Trajectory dot radius", 0.05f);
        RegisteredObjects = new("Registered objects");
        AnnouncedObject = new("Announced object");
        Swipe = new("Swipe");
    }

    /// <summary>Trajectory transparency step.</summary>
    public SharedFloat TrajectoryDeltaTransparency { get; }

    /// <summary>Trajectory maximum transparency.</summary>
    public SharedFloat TrajectoryMaxTransparency { get; }

    /// <summary>Trajectory dot radius.</summary>
    public SharedFloat TrajectoryDotRadius { get; }

    /// <summary>Registered objects.</summary>
    public SharedObjectList RegisteredObjects { get; }

    /// <summary>Announced object.</summary>
    public SharedObject AnnouncedObject { get; }

    /// <summary>Swipe.</summary>
    public SharedVector2Event Swipe { get; }
}
