namespace Corvane.Engine.Audio;

/// <summary>What a recorded audio request asked for.</summary>
public enum AudioRequestKind
{
    /// <summary>A clip played once over the source.</summary>
    OneShot,

    /// <summary>The source's main clip started.</summary>
    PlayMain,

    /// <summary>The main voice's volume changed.</summary>
    SetVolume,

    /// <summary>The main voice stopped.</summary>
    StopMain,
}
