using Vantrix.Engine.Audio;
using Vantrix.Engine.Core;
using Vantrix.Engine.Input;
using Vantrix.Engine.UI;
using Vantrix.Flow;
using Vantrix.UI;

namespace Vantrix.Presentation;

/// <summary>
/// Press and release clicks for the scene's buttons, and the title's start sound. A pointer that goes
/// down or up over an interactable button clicks (a disabled button on top of an enabled one still lets
/// the enabled one click; empty space is silent). A button pressed with a key or a gamepad button clicks
/// down when it acts and up when that key is let go. Everything plays on the <c>Explosion</c> channel at
/// <see cref="volume"/>.
/// </summary>
public sealed class ButtonSoundManager : Component
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();

    /// <summary>Volume scale of the clicks and the start sound.</summary>
    public float volume = 0.7f;

    public AudioClip? startSound;
    public AudioClip? buttonSound_down;
    public AudioClip? buttonSound_up;

    [NotCopied] private TitleManager? titleManager;
    [NotCopied] private GameManager? gameManager;
    [NotCopied] private AudioManager? audioManager;
    [NotCopied] private readonly List<UiElement> hits = new();
    [NotCopied] private Action<UiButton, bool>? onClicked;
    [NotCopied] private UiClickFeed? feed;

    // Keys that pressed a button and whose release still owes the up click; a click from code owes it at once.
    [NotCopied] private readonly List<Key> heldKeys = new();
    [NotCopied] private bool releaseOwed;

    /// <summary>The audio manager the clicks play through (the title's, else the run's, else the scene's first).</summary>
    public AudioManager? AudioManager => audioManager;

    protected internal override void OnEnable()
    {
        if (Runtime is not { } runtime) return;
        onClicked ??= OnButtonClicked;
        feed = UiClickFeed.Of(runtime);
        feed.Clicked += onClicked;
    }

    protected internal override void OnDisable()
    {
        if (feed != null && onClicked != null) feed.Clicked -= onClicked;
        feed = null;
    }

    protected internal override void Start()
    {
        titleManager = TitleManager.FindTitleManager();
        gameManager = GameManager.FindGameManager();
        audioManager = FindAudioManager();
    }

    protected internal override void Update()
    {
        InputState? input = Runtime?.Input;
        if (input == null) return;
        if (input.PointerPressed && IsOnButton()) Play(buttonSound_down);
        if (input.PointerReleased && IsOnButton()) Play(buttonSound_up);
        if (releaseOwed && AllReleased(input))
        {
            releaseOwed = false;
            heldKeys.Clear();
            Play(buttonSound_up);
        }
    }

    /// <summary>Plays the start sound (the title's first tap).</summary>
    public void StartSound() => Play(startSound);

    /// <summary>True when an interactable button lies under the pointer; hits without a button or with a disabled one are passed over.</summary>
    public bool IsOnButton()
    {
        var hitsNow = GetAllUIs();
        for (int i = 0; i < hitsNow.Count; i++)
        {
            var button = hitsNow[i].GetComponent<UiButton>();
            if (button != null && button.Interactable) return true;
        }
        return false;
    }

    /// <summary>Every user-interface element under the pointer, topmost first (the list is reused).</summary>
    public List<UiElement> GetAllUIs()
    {
        hits.Clear();
        if (Runtime is { } runtime) UiHitTest.RaycastAll(runtime, runtime.Input.PointerPosition, hits);
        return hits;
    }

    // Pointer clicks are covered by the press and release above; the others click here.
    private void OnButtonClicked(UiButton button, bool byPointer)
    {
        if (byPointer || releaseOwed) return;
        InputState? input = Runtime?.Input;
        Play(buttonSound_down);
        releaseOwed = true;
        heldKeys.Clear();
        if (input == null) return;
        foreach (var key in AllKeys)
            if (input.WasKeyPressed(key)) heldKeys.Add(key);
    }

    private bool AllReleased(InputState input)
    {
        for (int i = 0; i < heldKeys.Count; i++)
            if (input.IsKeyDown(heldKeys[i])) return false;
        return true;
    }

    private void Play(AudioClip? clip)
    {
        audioManager ??= FindAudioManager();
        if (audioManager != null) audioManager.PlaySE(clip, AudioManager.SEType.Explosion, volume);
    }

    private AudioManager? FindAudioManager()
    {
        if (titleManager != null && titleManager.audioManager != null) return titleManager.audioManager;
        if (gameManager != null && gameManager.audioManager != null) return gameManager.audioManager;
        return Runtime?.FindComponent<AudioManager>();
    }
}
