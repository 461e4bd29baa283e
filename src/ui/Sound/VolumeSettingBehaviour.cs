using Corvane.Engine.Objects;
using Corvane.Engine.UI;

namespace Corvane.CorvaneUI.Runtime;

/// <summary>
/// The player's volume, beside the sound switch: ten steps from silent to full, loaded from storage on creation,
/// given to the sound output at once, shown as a percentage and stored with each change.
/// </summary>
public class VolumeSettingBehaviour : Behaviour
{
    /// <summary>Stored volume, in steps from 0 (silent) to <see cref="Steps"/> (full).</summary>
    public const string VolumeKey = "soundVolume";

    /// <summary>Steps from silent to full.</summary>
    public const int Steps = 10;

    /// <summary>The volume of a first start: full, the mix as made; the player turns it down from there.</summary>
    public const int DefaultLevel = 10;

    /// <summary>Shows the volume as a percentage; optional.</summary>
    public TextLabel? label;

    /// <summary>The volume in steps, from 0 to <see cref="Steps"/>.</summary>
    public int Level { get; private set; } = DefaultLevel;

    /// <summary>One step louder, up to full.</summary>
    public void Louder() => Set(Level + 1);

    /// <summary>One step quieter, down to silent.</summary>
    public void Quieter() => Set(Level - 1);

    /// <inheritdoc />
    protected override void Awake()
    {
        var stored = World.Storage.GetInt(VolumeKey, DefaultLevel);
        if (stored is < 0 or > Steps)
        {
            // A value from a damaged or edited file: play at the usual volume rather than silent or beyond full.
            World.Log.Warning($"the stored volume {stored} is not from 0 to {Steps}; playing at {DefaultLevel}");
            stored = DefaultLevel;
        }

        Level = stored;
        Apply();
    }

    private void Set(int level)
    {
        level = Math.Clamp(level, 0, Steps);
        if (level == Level)
        {
            return;
        }

        Level = level;
        World.Storage.SetInt(VolumeKey, level);
        Apply();
    }

    private void Apply()
    {
        World.Audio.MasterVolume = Level / (float)Steps;
        if (label is not null)
        {
            label.Text = $"{Level * (100 / Steps)}%";
        }
    }
}
