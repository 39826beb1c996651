using System.Numerics;
using Vantrix.Engine.Core;
using Vantrix.Engine.Rendering;
using Vantrix.Presentation;
using Vantrix.World;

namespace Vantrix.Content;

/// <summary>
/// A faint background that drifts downwards in both scenes: horizontal grid lines and a sparse field of
/// small motes, drawn far behind everything and dim enough that the arena stays readable.
/// </summary>
public static class BackgroundLayer
{
    public const int SortingOrder = -100;
    public const float Top = 9f;
    public const float Bottom = -9f;
    private const int Lines = 9;
    private const int Motes = 14;

    public static GameObject Build()
    {
        var root = new GameObject("Background");
        float loop = Top - Bottom;
        for (int i = 0; i < Lines; i++)
        {
            SpriteRenderer line = Element(root.Transform, "Line " + i, Top - i * loop / Lines, 0f, 0.35f);
            line.Shape = SpriteShape.Square;
            line.Size = new Vector2(Arena.Width + 2f, 0.03f);
            line.Color = NeonColors.Ship.WithAlpha(0.07f);
            line.GameObject.AddComponent<ColorSetter>().colorID = ColorID.Player1;
        }
        // Fixed places, so the picture is the same on every machine.
        for (int i = 0; i < Motes; i++)
        {
            float x = ((i * 7 + 3) % Motes / (float)Motes - 0.5f) * Arena.Width;
            float y = Top - (i * 11 % Motes) * loop / Motes;
            SpriteRenderer mote = Element(root.Transform, "Mote " + i, y, x, 0.6f + 0.1f * (i % 3));
            mote.Shape = SpriteShape.Diamond;
            mote.Size = new Vector2(0.07f, 0.07f);
            mote.Color = NeonColors.Wall.WithAlpha(0.18f);
            mote.GameObject.AddComponent<ColorSetter>().colorID = ColorID.Button;
        }
        return root;
    }

    private static SpriteRenderer Element(Transform parent, string name, float y, float x, float speed)
    {
        var element = new GameObject(name, parent);
        element.Transform.LocalPosition = new Vector2(x, y);
        BackgroundObject motion = element.AddComponent<BackgroundObject>();
        motion.speed = speed;
        motion.startPosition = Top;
        motion.endPosition = Bottom;
        motion.useStaticPosition = true;
        SpriteRenderer sprite = element.AddComponent<SpriteRenderer>();
        sprite.SortingOrder = SortingOrder;
        return sprite;
    }
}
