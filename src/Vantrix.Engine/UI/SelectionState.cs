namespace Vantrix.Engine.UI;

/// <summary>Visual state of a selectable widget.</summary>
public enum SelectionState { Normal, Highlighted, Pressed, Disabled }
