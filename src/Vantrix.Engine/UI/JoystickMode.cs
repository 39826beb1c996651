namespace Vantrix.Engine.UI;

/// <summary>How the on-screen joystick's base behaves (the saved setting's numbers).</summary>
public enum JoystickMode
{
    /// <summary>The base stays at its resting place; a touch anywhere in the joystick's area steers from there.</summary>
    Fixed = 0,
    /// <summary>The base jumps to where the touch begins and stays there until the finger lifts.</summary>
    Floating = 1,
    /// <summary>Like floating, and the base follows the finger when it drags beyond the handle range.</summary>
    Dynamic = 2,
}
