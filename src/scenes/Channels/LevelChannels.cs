using Corvane.Engine.Channels;

namespace Corvane.Scenes.Channels;

/// <summary>The level shell's channels: the level set, progress, requests and the loaded level.</summary>
public sealed class LevelChannels
{
    /// <summary>Creates the channels.</summary>
    public LevelChannels()
    {
        LevelSet = new("Level set");
        CurrentLevelIndex = new("Current level index");
        LevelsPlayed = new("Levels played", 1);
        LevelRequest = new("Level request");
        NewLevelReached = new("New level reached");
        LevelIndexReady = new("Level index ready");
        TutorialLevels = new("Tutorial levels");
        LevelLoaded = new("Level loaded");
        LiveLevelObject = new("Live level object");
        LevelFailed = new("Level failed");
    }

    /// <summary>Level set.</summary>
    public SharedObjectList LevelSet { get; }

    /// <summary>Current level index.</summary>
    public SharedInt CurrentLevelIndex { get; }

    /// <summary>Levels played.</summary>
    public SharedInt LevelsPlayed { get; }

    /// <summary>Level request.</summary>
    public SharedIntEvent LevelRequest { get; }

    /// <summary>New level reached.</summary>
    public SharedEvent NewLevelReached { get; }

    /// <summary>Level index ready.</summary>
    public SharedIntEvent LevelIndexReady { get; }

    /// <summary>Tutorial levels.</summary>
    public SharedIntList TutorialLevels { get; }

    /// <summary>Level loaded.</summary>
    public SharedEvent LevelLoaded { get; }

    /// <summary>Live level object.</summary>
    public SharedObject LiveLevelObject { get; }

    /// <summary>Whether the last requested level could not be built.</summary>
    public SharedBool LevelFailed { get; }
}
