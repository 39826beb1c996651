using Vantrix.Engine.Audio;
using Vantrix.Engine.Core;
using Vantrix.Engine.Routines;
using Vantrix.Engine.Timing;
using Vantrix.Flow;
using Vantrix.Persistence;

namespace Vantrix.Presentation;

/// <summary>
/// Music and sound effects of a scene. The music plays on one channel and every change of it (start,
/// resume, pause, stop) can be a linear volume fade run by a routine; while a fade runs
/// (<see cref="isStoppingBGM"/>) it owns the music volume and a second fade asked for is dropped. Sound
/// effects are one-shots on three channels. The player's music and sound volumes are applied every frame,
/// so the settings' sliders take effect at once.
/// </summary>
public sealed partial class AudioManager : Component
{
    /// <summary>Share of the music in the mix: the full music volume is setting × 2 × <see cref="bgmVolume"/> × this.</summary>
    public const float MusicShare = 0.6f;

    /// <summary>The title screen's music.</summary>
    public AudioClip? bgm_manu;

    /// <summary>The tracks of each music genre.</summary>
    public List<AudioClip> bgms_trance = new();
    public List<AudioClip> bgms_pop = new();
    public List<AudioClip> bgms_goreTrance = new();
    public List<AudioClip> bgms_hipHop = new();
    public List<AudioClip> bgms_techno = new();

    /// <summary>The sound-effect channels, one per <see cref="SEType"/>.</summary>
    public AudioSource? audioSource_SE_Explosion;
    public AudioSource? audioSource_SE_Shot;
    public AudioSource? audioSource_SE_Coin;

    /// <summary>The music channel.</summary>
    public AudioSource? audioSource_BGM;

    /// <summary>Base music level of this manager.</summary>
    public float bgmVolume = 0.5f;

    /// <summary>Base sound-effect level of this manager.</summary>
    public float seVolume = 0.5f;

    /// <summary>A music fade routine is in control of the music volume.</summary>
    public bool isStoppingBGM;

    public GameManager? gameManager;

    private static GameSettings Settings => SaveDataManager.saveData.gameSettings;

    /// <summary>The music volume the settings ask for now: setting × 2 × <see cref="bgmVolume"/> × 0.6 (0.3 with all defaults).</summary>
    public float FullMusicVolume => MusicVolume(Settings.bgmVolume, bgmVolume);

    /// <summary>The sound-effect channels' volume: setting × 2 × <see cref="seVolume"/> (0.5 with all defaults).</summary>
    public float EffectVolume => EffectsVolume(Settings.seVolume, seVolume);

    /// <summary>The full music volume for a music setting and a manager's base level.</summary>
    public static float MusicVolume(float setting, float baseLevel) => setting * 2f * baseLevel * MusicShare;

    /// <summary>The sound-effect volume for a sound setting and a manager's base level.</summary>
    public static float EffectsVolume(float setting, float baseLevel) => setting * 2f * baseLevel;

    protected internal override void Start() => gameManager = GameManager.FindGameManager();

    protected internal override void Update()
    {
        if (!isStoppingBGM && audioSource_BGM != null) audioSource_BGM.Volume = FullMusicVolume;
        float effects = EffectVolume;
        if (audioSource_SE_Explosion != null) audioSource_SE_Explosion.Volume = effects;
        if (audioSource_SE_Shot != null) audioSource_SE_Shot.Volume = effects;
        if (audioSource_SE_Coin != null) audioSource_SE_Coin.Volume = effects;
    }

    /// <summary>Plays <paramref name="clip"/> once on the channel of <paramref name="type"/>; nothing for an empty clip or an unknown channel.</summary>
    public void PlaySE(AudioClip? clip, SEType type, float volumeScale)
    {
        if (clip == null) return;
        AudioSource? channel = type switch
        {
            SEType.Explosion => audioSource_SE_Explosion,
            SEType.Shot => audioSource_SE_Shot,
            SEType.Coin => audioSource_SE_Coin,
            _ => null,
        };
        if (channel != null) channel.PlayOneShot(clip, volumeScale);
    }

    /// <summary>
    /// Cuts any music fade, stops the music and starts <paramref name="clip"/> (none silences the channel):
    /// faded in over <paramref name="time"/> seconds after <paramref name="delay"/> seconds of silence when
    /// <paramref name="time"/> is above 0, otherwise at once at the full music volume.
    /// </summary>
    public void PlayBGM(AudioClip? clip, float time, float delay)
    {
        StopAllRoutines();
        if (audioSource_BGM == null) return;
        audioSource_BGM.Stop();
        isStoppingBGM = false;
        audioSource_BGM.Clip = clip;
        if (time > 0f)
        {
            StartFade(PlayBGMCorutine(time, delay));
            return;
        }
        audioSource_BGM.Volume = FullMusicVolume;
        audioSource_BGM.Play();
    }

    /// <summary>Stops the music at once.</summary>
    public void StopBGM()
    {
        if (audioSource_BGM != null) audioSource_BGM.Stop();
    }

    /// <summary>Fades the music out over <paramref name="time"/> seconds and stops it; at once when <paramref name="time"/> ≤ 0.</summary>
    public void StopBGM(float time)
    {
        if (time <= 0f) StopBGM();
        else StartFade(StopBGMCorutine(time));
    }

    /// <summary>Pauses the music at once, leaving the channel at the full music volume for its resumption.</summary>
    public void PauseBGM()
    {
        if (audioSource_BGM == null) return;
        audioSource_BGM.Volume = FullMusicVolume;
        audioSource_BGM.Pause();
    }

    /// <summary>Fades the music out over <paramref name="time"/> seconds and pauses it (at once when 0 or less).</summary>
    public void PauseBGM(float time) => StartFade(PauseBGMCorutine(time));

    /// <summary>Un-pauses the music at once at the full music volume.</summary>
    public void ResumeBGM()
    {
        if (audioSource_BGM == null) return;
        audioSource_BGM.Volume = FullMusicVolume;
        audioSource_BGM.UnPause();
    }

    /// <summary>
    /// After <paramref name="delay"/> seconds of silence, un-pauses the music and fades it in over
    /// <paramref name="time"/> seconds; at once at the full music volume when <paramref name="time"/> ≤ 0.
    /// </summary>
    public void ResumeBGM(float time, float delay)
    {
        if (time <= 0f) ResumeBGM();
        else StartFade(ResumeBGMCorutine(time, delay));
    }

    /// <summary>The fade-in behind <see cref="PlayBGM"/>: silence for <paramref name="delay"/>, then play and rise linearly.</summary>
    public IEnumerator<Wait> PlayBGMCorutine(float time, float delay) => FadeIn(time, delay, resume: false);

    /// <summary>The fade-in behind the faded <see cref="ResumeBGM(float, float)"/>: silence, then un-pause and rise linearly.</summary>
    public IEnumerator<Wait> ResumeBGMCorutine(float time, float delay) => FadeIn(time, delay, resume: true);

    /// <summary>The fade-out behind the faded <see cref="PauseBGM(float)"/>: fall linearly, then pause.</summary>
    public IEnumerator<Wait> PauseBGMCorutine(float time) => FadeOut(time, stop: false);

    /// <summary>The fade-out behind the faded <see cref="StopBGM(float)"/>: fall linearly, then stop.</summary>
    public IEnumerator<Wait> StopBGMCorutine(float time) => FadeOut(time, stop: true);

    // The music fades need the object active; on an inactive one the request has no effect.
    private void StartFade(IEnumerator<Wait> fade)
    {
        if (GameObject.ActiveInHierarchy) StartRoutine(fade);
    }

    // Both fade-ins: the target is the full music volume of the moment the music starts (read once).
    private IEnumerator<Wait> FadeIn(float time, float delay, bool resume)
    {
        if (isStoppingBGM) yield break;
        isStoppingBGM = true;
        SetMusicVolume(0f);
        yield return Wait.ForSeconds(delay);

        float counter = 0f;
        float bv = Settings.bgmVolume * 2f;
        if (audioSource_BGM != null)
        {
            if (resume) audioSource_BGM.UnPause();
            else audioSource_BGM.Play();
        }
        while (counter < time)
        {
            SetMusicVolume(bgmVolume * (counter / time) * MusicShare * bv);
            yield return Wait.NextFrame;
            counter += Time.DeltaTime;
            if (!isStoppingBGM) yield break;
        }
        SetMusicVolume(bgmVolume * MusicShare * bv);
        isStoppingBGM = false;
    }

    // Both fade-outs: from the full music volume of the moment the fade begins down to silence.
    private IEnumerator<Wait> FadeOut(float time, bool stop)
    {
        if (isStoppingBGM) yield break;
        isStoppingBGM = true;
        float counter = time;
        float bv = Settings.bgmVolume * 2f;
        while (counter > 0f)
        {
            SetMusicVolume(bgmVolume * Math.Clamp(counter / time, 0f, 1f) * MusicShare * bv);
            yield return Wait.NextFrame;
            counter -= Time.DeltaTime;
            if (!isStoppingBGM) yield break;
        }
        SetMusicVolume(0f);
        if (audioSource_BGM != null)
        {
            if (stop) audioSource_BGM.Stop();
            else audioSource_BGM.Pause();
        }
        isStoppingBGM = false;
    }

    private void SetMusicVolume(float volume)
    {
        if (audioSource_BGM != null) audioSource_BGM.Volume = volume;
    }
}
