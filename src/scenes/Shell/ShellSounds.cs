using Corvane.CorvaneUI.Runtime;
using Corvane.Engine;
using Corvane.Engine.Audio;
using Corvane.Engine.Objects;
using Corvane.Scenes.Channels;

namespace Corvane.Scenes.Shell;

/// <summary>Builds the shell's sound player, its music and one sound cue per game moment.</summary>
internal static class ShellSounds
{
    /// <summary>
    /// Builds the effects' player, the music's player on its own looping source, the switch that stops the music and
    /// the cues. The music has a source of its own because a source's volume scales every one-shot played over it:
    /// on one shared source the effects would play at the music's quiet volume.
    /// </summary>
    public static (AudioBehaviour Player, AudioBehaviour MusicPlayer, AudioSource Music, MusicSwitch Switch, ShellCues Cues) Build(World world, GameChannels ch, GameObject game)
    {
        var obj = new GameObject(world, "Sounds", game.Transform);
        var effects = obj.AddComponent<AudioSource>();
        var player = obj.AddComponent<AudioBehaviour>();
        player.audioStatus = ch.Interface.SoundSwitch;
        player.audioSource = effects;
        var musicObject = new GameObject(world, "Music", obj.Transform);
        var source = musicObject.AddComponent<AudioSource>();
        source.Loop = true;
        var musicPlayer = musicObject.AddComponent<AudioBehaviour>();
        musicPlayer.audioStatus = ch.Interface.SoundSwitch;
        musicPlayer.audioSource = source;
        var musicSwitch = musicObject.AddComponent<MusicSwitch>();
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
            cue.request = oneShot ? ch.Interface.SoundRequest : ch.Interface.MusicRequest;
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
        return (player, musicPlayer, source, musicSwitch, cues);
    }
}
