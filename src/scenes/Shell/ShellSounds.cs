using Corvane.CorvaneUI.Runtime;
using Corvane.Engine;
using Corvane.Engine.Audio;
using Corvane.Engine.Objects;
using Corvane.Scenes.Channels;

namespace Corvane.Scenes.Shell;

/// <summary>Builds the shell's sound player, its music and one sound cue per game moment.</summary>
internal static class ShellSounds
{
    /// <summary>Builds the player, the looping music source, the switch that stops it and the cues.</summary>
    public static (AudioBehaviour Player, AudioSource Music, MusicSwitch Switch, ShellCues Cues) Build(World world, GameChannels ch, GameObject game)
    {
        var obj = new GameObject(world, "Sounds", game.Transform);
        var source = obj.AddComponent<AudioSource>();
        source.Loop = true;
        var player = obj.AddComponent<AudioBehaviour>();
        player.audioStatus = ch.Interface.SoundSwitch;
        player.audioSource = source;
        var musicSwitch = obj.AddComponent<MusicSwitch>();
        musicSwitch.source = source;
        var clips = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        foreach (var (name, seconds) in ShellArt.Clips)
        {
            clips[name] = new AudioClip(name, seconds);
        }

        SoundCue Cue(string name, bool oneShot = true)
        {
            var set = new SoundSet(world.Random, name) { tag = name, soundsElements = [clips[name]], isOnePlayShoot = oneShot, volume = ShellArt.Volumes[name] };
            ch.Interface.GameSounds.Add(set);
            var cue = new GameObject(world, "Sound " + name, obj.Transform).AddComponent<SoundCue>();
            cue.sound = set;
            cue.request = ch.Interface.SoundRequest;
            return cue;
        }

        var cues = new ShellCues(
            Cue(ShellArt.TapClip),
            Cue(ShellArt.RightClip),
            Cue(ShellArt.WrongClip),
            Cue(ShellArt.StrikeClip),
            Cue(ShellArt.BossAttackClip),
            Cue(ShellArt.WinClip),
            Cue(ShellArt.LoseClip),
            Cue(ShellArt.MusicClip, oneShot: false));
        return (player, source, musicSwitch, cues);
    }
}
