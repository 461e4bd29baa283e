using Corvane.Scenes.Content;

namespace Corvane.Scenes.Channels;

/// <summary>
/// Every channel of the game, created once and grouped by the subsystem that owns it. Channels outlive level
/// objects and keep their values across levels; the scenes hand these instances to the components' fields.
/// </summary>
public sealed class GameChannels
{
    /// <summary>Creates every channel; the constants take their values from <paramref name="tuning"/>.</summary>
    public GameChannels(Tuning tuning)
    {
        ArgumentNullException.ThrowIfNull(tuning);
        Battle = new BattleChannels(tuning);
        Levels = new LevelChannels();
        Interface = new InterfaceChannels(tuning);
        Utility = new UtilityChannels();
    }

    /// <summary>The battle: level data, crafting, warriors and boss, game flow.</summary>
    public BattleChannels Battle { get; }

    /// <summary>The level shell: level set, progress, requests, the loaded level.</summary>
    public LevelChannels Levels { get; }

    /// <summary>The interface kit: switches, pause panel, end panel, fade, tutorial hint.</summary>
    public InterfaceChannels Interface { get; }

    /// <summary>The utility components.</summary>
    public UtilityChannels Utility { get; }
}
