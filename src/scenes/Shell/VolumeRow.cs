using Corvane.CorvaneUI.Runtime;
using Corvane.Engine.UI;

namespace Corvane.Scenes.Shell;

/// <summary>The pause panel's volume row: the setting and its two step buttons, for the wiring.</summary>
internal sealed record VolumeRow(VolumeSettingBehaviour Setting, Button Quieter, Button Louder);
