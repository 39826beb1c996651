using System.Numerics;

namespace Vantrix.Engine.Input;

/// <summary>One finger on the screen; positions are in screen pixels, origin bottom-left.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, TouchPhase Phase);
