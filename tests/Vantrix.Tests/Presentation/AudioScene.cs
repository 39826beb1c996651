using Vantrix.Content.Sounds;
using Vantrix.Engine.Audio;
using Vantrix.Engine.Core;
using Vantrix.Engine.Hosting;
using Vantrix.Persistence;
using Vantrix.Presentation;

namespace Vantrix.Tests.Presentation;

/// <summary>
/// A headless scene with the game's audio rig (manager, channels, button sounds) on one object, a fresh
/// save record, and an output that records every one-shot. Frames are 0.05 s unless asked otherwise.
/// </summary>
public sealed class AudioScene : IDisposable
{
    public AudioScene(float frameSeconds = 0.05f, Action<GameObject>? build = null)
    {
        SaveDataManager.saveData = new SaveData();
        Host = new HeadlessHost(seed: 7, frameSeconds);
        Host.Runtime.Services.Set<IAudioOutput>(Output);
        Host.Runtime.Scenes.Register("Audio", _ =>
        {
            var owner = new GameObject("Audio");
            Audio = AudioRig.AddAudio(owner);
            Buttons = AudioRig.AddButtonSounds(owner);
            build?.Invoke(owner);
        });
        Host.Load("Audio");
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public AudioManager Audio { get; private set; } = null!;
    public ButtonSoundManager Buttons { get; private set; } = null!;
    public RecordingOutput Output { get; } = new();

    public AudioSource Music => Audio.audioSource_BGM!;
    public GameSettings Settings => SaveDataManager.saveData.gameSettings;

    /// <summary>A looping clip of 10 s of silence.</summary>
    public static readonly AudioClip Track = new("Track", new float[44100 * 10], 44100);

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>The music volume after each of the next <paramref name="frames"/> frames.</summary>
    public float[] Volumes(int frames)
    {
        var volumes = new float[frames];
        for (int i = 0; i < frames; i++)
        {
            Step();
            volumes[i] = Music.Volume;
        }
        return volumes;
    }

    public void Dispose() => SaveDataManager.saveData = new SaveData();

    /// <summary>Records one-shots by clip; ignores everything else.</summary>
    public sealed class RecordingOutput : IAudioOutput
    {
        public List<(AudioClip Clip, float Volume)> OneShots { get; } = new();

        public void Play(AudioSource source) { }
        public void Stop(AudioSource source) { }
        public void Pause(AudioSource source) { }
        public void UnPause(AudioSource source) { }
        public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale) => OneShots.Add((clip, source.Volume * volumeScale));
        public void SourceChanged(AudioSource source) { }

        public string[] Names => OneShots.Select(s => s.Clip.Name).ToArray();
    }
}
