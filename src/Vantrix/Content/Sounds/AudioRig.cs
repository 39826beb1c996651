using Vantrix.Engine.Audio;
using Vantrix.Engine.Core;
using Vantrix.Presentation;

namespace Vantrix.Content.Sounds;

/// <summary>
/// The sound of a scene, shared by both scenes' builders: the <see cref="AudioManager"/> with its looping
/// music channel, its three effect channels and every music list, and the <see cref="ButtonSoundManager"/>
/// with its clicks and the start sound.
/// </summary>
public static class AudioRig
{
    /// <summary>Adds the audio manager to <paramref name="owner"/>, with its channels as children.</summary>
    public static AudioManager AddAudio(GameObject owner)
    {
        AudioManager audio = owner.AddComponent<AudioManager>();
        AudioSource music = new GameObject("BGM", owner.Transform).AddComponent<AudioSource>();
        music.Loop = true;
        audio.audioSource_BGM = music;
        audio.audioSource_SE_Explosion = Channel(owner, "SE Explosion");
        audio.audioSource_SE_Shot = Channel(owner, "SE Shot");
        audio.audioSource_SE_Coin = Channel(owner, "SE Coin");
        MusicBank.Fill(audio);
        return audio;
    }

    /// <summary>Adds the button sounds to <paramref name="owner"/>.</summary>
    public static ButtonSoundManager AddButtonSounds(GameObject owner)
    {
        ButtonSoundManager sounds = owner.AddComponent<ButtonSoundManager>();
        sounds.buttonSound_down = SoundBank.ButtonClick;
        sounds.buttonSound_up = SoundBank.ButtonRelease;
        sounds.startSound = SoundBank.StartSound;
        return sounds;
    }

    private static AudioSource Channel(GameObject owner, string name) =>
        new GameObject(name, owner.Transform).AddComponent<AudioSource>();
}
