/*
 * Checks when button sounds play, using a small menu built inside an AudioScene. Build lays out an
 * enabled button partly covered by a disabled one, and the tests drive it with pointer, keys or a
 * direct Click. They then compare the clip names recorded by the scene's output with the press and
 * release sounds. Input is read when a frame runs, so each change of pointer or key must be
 * followed by a step before the sounds are checked.
 */
using System.Numerics;
using Vantrix.Content.Sounds;
using Vantrix.Engine.Core;
using Vantrix.Engine.Input;
using Vantrix.Engine.UI;

namespace Vantrix.Tests.Presentation;

public sealed class ButtonSoundManagerTests
{
    private static readonly Vector2 Enabled = new(150, 300);   // the enabled button alone
    private static readonly Vector2 Covered = new(230, 300);   // the disabled button over the enabled one
    private static readonly Vector2 Empty = new(450, 800);

    private static readonly string Down = SoundBank.ButtonClick.Name;
    private static readonly string Up = SoundBank.ButtonRelease.Name;

    private sealed class Menu
    {
        public AudioScene Scene = null!;
        public UiButton Button = null!;
        public UiButton Disabled = null!;
        public UiEventSystem Events = null!;
        public int Clicks;
    }

    /// <summary>
    /// The callback runs inside the AudioScene constructor, before menu.Scene is assigned, so it
    /// may fill the other fields but must not use Scene. That is also why the screen size is set
    /// afterwards.
    /// </summary>
    private static Menu Build()
    {
        var menu = new Menu();
        menu.Scene = new AudioScene(1f / 60f, _ =>
        {
            var canvas = new GameObject("Canvas").AddComponent<Canvas>();
            menu.Events = new GameObject("Events").AddComponent<UiEventSystem>();
            // The button spans x 100 to 300 and the disabled one x 210 to 310. A pointer at x 150
            // therefore meets only the first, and one at x 230 meets both.
            menu.Button = Add(canvas, new Vector2(200, 300), new Vector2(200, 100));
            menu.Button.OnClick.Add(() => menu.Clicks++);
            menu.Disabled = Add(canvas, new Vector2(260, 300), new Vector2(100, 100));
            menu.Disabled.Interactable = false;
        });
        menu.Scene.Host.Runtime.Input.ScreenSize = new Vector2(540, 960);
        return menu;
    }

    private static UiButton Add(Canvas canvas, Vector2 centre, Vector2 size)
    {
        var button = new GameObject("Button", canvas.Transform).AddComponent<UiButton>();
        // Anchoring at zero makes Position count from the corner of the canvas, in the same
        // coordinates the tests give to the pointer.
        button.SetAnchor(Vector2.Zero);
        button.Position = centre;
        button.Size = size;
        return button;
    }

    /// <summary>
    /// Moves the pointer and presses or releases it for exactly one frame. The second SetPointer
    /// clears the edge flags but keeps the held state, so a later step does not see another press
    /// or release.
    /// </summary>
    private static void Pointer(Menu m, Vector2 at, bool down)
    {
        var input = m.Scene.Host.Runtime.Input;
        input.SetPointer(at, held: down, pressed: down, released: !down);
        m.Scene.Step();
        input.SetPointer(at, held: down, pressed: false, released: false);
    }

    [Theory]
    [InlineData(150f, 300f, true)]   // on the button
    [InlineData(230f, 300f, true)]   // on a disabled button lying over it
    [InlineData(450f, 800f, false)]  // on empty space
    public void A_pointer_clicks_down_and_up_over_an_interactable_button_only(float x, float y, bool clicks)
    {
        var m = Build();
        using var _ = m.Scene;
        var at = new Vector2(x, y);
        Pointer(m, at, down: true);
        Assert.Equal(clicks ? new[] { Down } : Array.Empty<string>(), m.Scene.Output.Names);
        Pointer(m, at, down: false);
        Assert.Equal(clicks ? new[] { Down, Up } : Array.Empty<string>(), m.Scene.Output.Names);
        // 0.5 is the effects channel at default settings and 0.7 the scale of the button sounds.
        // On empty space there are no sounds, and this check passes without comparing anything.
        Assert.All(m.Scene.Output.OneShots, s => Assert.Equal(0.5f * 0.7f, s.Volume, 5));
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    [InlineData(Key.PadConfirm)]
    public void A_key_that_presses_the_focused_button_clicks_down_then_up_when_let_go(Key key)
    {
        var m = Build();
        using var _ = m.Scene;
        m.Events.SetFocus(m.Button);
        var input = m.Scene.Host.Runtime.Input;
        input.SetKey(key, true);
        // The key stays down for three frames, yet the button is clicked and heard once: holding
        // does not repeat. The click comes on the press, before the key is let go.
        m.Scene.Step(3);
        Assert.Equal(1, m.Clicks);
        Assert.Equal(new[] { Down }, m.Scene.Output.Names);

        input.SetKey(key, false);
        m.Scene.Step();
        Assert.Equal(new[] { Down, Up }, m.Scene.Output.Names);
    }

    [Fact]
    public void A_button_pressed_from_code_by_a_shortcut_clicks_and_a_key_on_nothing_is_silent()
    {
        var m = Build();
        using var _ = m.Scene;
        var input = m.Scene.Host.Runtime.Input;
        input.SetKey(Key.Enter, true); // nothing is focused: the event system presses nothing
        m.Scene.Step();
        input.SetKey(Key.Enter, false);
        m.Scene.Step();
        Assert.Empty(m.Scene.Output.OneShots);

        // A shortcut presses the button the way the HUD's keys do.
        input.SetKey(Key.Digit1, true);
        // Clicks the button from code while the key is down. The callback is removed after one
        // frame, because it would otherwise click again on each step.
        m.Scene.Host.BeforeFrame = (_, _) => m.Button.Click();
        m.Scene.Step();
        m.Scene.Host.BeforeFrame = null;
        m.Scene.Step();
        Assert.Equal(1, m.Clicks);
        Assert.Equal(new[] { Down }, m.Scene.Output.Names);
        // The release sound follows the key being let go, although the click itself came from
        // code.
        input.SetKey(Key.Digit1, false);
        m.Scene.Step();
        Assert.Equal(new[] { Down, Up }, m.Scene.Output.Names);
    }

    [Fact]
    public void The_start_sound_plays_on_the_explosion_channel()
    {
        // No step is needed after StartSound: the one-shot reaches the output within the call.
        using var s = new AudioScene();
        s.Buttons.StartSound();
        Assert.Equal(new[] { SoundBank.StartSound.Name }, s.Output.Names);
        Assert.Equal(1, s.Audio.audioSource_SE_Explosion!.OneShotCount);
    }
}
