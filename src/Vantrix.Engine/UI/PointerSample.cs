using System.Numerics;
using Vantrix.Engine.Input;

namespace Vantrix.Engine.UI;

/// <summary>One finger (or the mouse as finger 0) as the UI sees it this frame.</summary>
internal readonly record struct PointerSample(int FingerId, Vector2 Position, TouchPhase Phase);
