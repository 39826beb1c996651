namespace Vantrix.Engine.UI;

/// <summary>Which outputs of the joystick are live.</summary>
public enum JoystickAxes { Both, HorizontalOnly, VerticalOnly }
