using System.Numerics;
using Raylib_cs;

namespace Vantrix.Desktop.Rendering;

/// <summary>
/// Where a shape sits in the atlas: its source rectangle, and how many times larger than the shape's box
/// the cell must be drawn (per axis) so that the shape lands at its size with the glow around it.
/// </summary>
public readonly record struct AtlasCell(Rectangle Source, Vector2 Scale);
