using Vantrix.Engine.UI;

namespace Vantrix.UI;

// The tutorial speaks of touch; on the desktop a second line under the instruction says what the keyboard
// (and a gamepad, when one is plugged in) does instead. The instruction itself stays as it is.
public sealed partial class UIManager
{
    /// <summary>The second line under a tutorial instruction that speaks of touch.</summary>
    public UiText? tutorialHintText;

    /// <summary>Second line of step 0 ("Drag screen to move.") without a gamepad, and with one.</summary>
    public const string MoveHintKeyboard = "Keys: W A S D or the arrow keys.";
    public const string MoveHintGamepad = "Keys: W A S D or arrows \u00b7 Gamepad: left stick.";

    /// <summary>The second line for a tutorial step, or empty when its instruction does not speak of touch.</summary>
    public static string TutorialHint(int step, bool gamepad) => step switch
    {
        0 => gamepad ? MoveHintGamepad : MoveHintKeyboard,
        _ => "",
    };

    private void ShowTutorialHint(int step, bool instructionShown)
    {
        if (tutorialHintText == null) return;
        bool gamepad = Runtime?.Input.GamepadConnected ?? false;
        string hint = TutorialHint(step, gamepad);
        tutorialHintText.SetText(hint);
        tutorialHintText.GameObject.SetActive(instructionShown && hint.Length > 0);
    }
}
