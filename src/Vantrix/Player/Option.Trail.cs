using System.Numerics;
using Vantrix.Engine.Core;

namespace Vantrix.Player;

// Following the ship: a trail of the ship's past positions, one point per 0.1 world units of its path,
// consumed as the drone advances; or, for a parallel drone, a fixed offset.
public sealed partial class Option
{
    /// <summary>The trail's point spacing along the ship's path, world units.</summary>
    public const float TrailStep = 0.1f;

    /// <summary>A ship movement of this much or less in a step adds nothing to the trail.</summary>
    public const float MinimumMove = 0.01f;

    /// <summary>How far a drone below the view is first pushed along its up direction.</summary>
    public const float BottomPush = 0.4f;

    /// <summary>Path length the ship has flown that the drone has not yet followed.</summary>
    [NotCopied] public float intervalCounter;

    /// <summary>The ship's position at the previous fixed step.</summary>
    [NotCopied] public Vector2 beforePlayerPosition;

    /// <summary>The last trail point the drone moved to.</summary>
    [NotCopied] public Vector2 beforePosition;

    /// <summary>The ship's past positions not yet followed, oldest first.</summary>
    public List<Vector2> playerPositions = new();

    /// <summary>Restarts the trail at the ship.</summary>
    public void ResetPosition()
    {
        if (gameManager == null) FindRun();
        playerPositions ??= new List<Vector2>();
        playerPositions.Clear();
        intervalCounter = 0f;
        Vector2 at = player != null ? player.Transform.Position : Transform.Position;
        beforePlayerPosition = at;
        beforePosition = at;
    }

    protected internal override void FixedUpdate()
    {
        if (player == null) return;
        if (optionType == OptionType.MoveInParallel)
        {
            MoveTo(player.Transform.Position + new Vector2(interval, 0f));
            return;
        }
        Vector2 ship = player.Transform.Position;
        RecordPath(ship);
        MoveTo(KeepInView(Advance()));
        beforePlayerPosition = ship;
    }

    // Adds the ship's move since the last step to the trail, in points about 0.1 apart, the last at the ship.
    private void RecordPath(Vector2 ship)
    {
        float moved = Vector2.Distance(beforePlayerPosition, ship);
        if (moved <= MinimumMove) return;
        if (moved < TrailStep)
        {
            playerPositions.Add(ship);
        }
        else
        {
            // Rounded to the nearest whole number, a tie to the even one.
            int points = (int)MathF.Round(moved / TrailStep, MidpointRounding.ToEven);
            Vector2 from = beforePlayerPosition;
            for (int j = 1; j <= points; j++) playerPositions.Add(from + (ship - from) * j / points);
        }
        intervalCounter += moved;
    }

    // Consumes trail points while the drone is more than its distance behind; returns where it goes now.
    private Vector2 Advance()
    {
        while (intervalCounter > interval && playerPositions.Count >= 3)
        {
            Vector2 first = playerPositions[0];
            intervalCounter -= Vector2.Distance(first, playerPositions[1]);
            beforePosition = first;
            playerPositions.RemoveAt(0);
        }
        return beforePosition;
    }

    // A point below the view is first pushed along the drone's up direction, then held inside the view.
    private Vector2 KeepInView(Vector2 point)
    {
        if (mainCamera == null) return point;
        Vector2 low = mainCamera.ViewportToWorld(Vector2.Zero);
        Vector2 high = mainCamera.ViewportToWorld(Vector2.One);
        if (point.Y < low.Y) point += Transform.Up * BottomPush;
        return new Vector2(Math.Clamp(point.X, low.X, high.X), Math.Clamp(point.Y, low.Y, high.Y));
    }

    private void MoveTo(Vector2 point)
    {
        if (rb2d != null) rb2d.MovePosition(point);
        else Transform.Position = point;
    }

    /// <summary>The trail, oldest first.</summary>
    public Vector2[] GetPositionData() => playerPositions.ToArray();

    /// <summary>Path length not yet followed.</summary>
    public float GetPDDistance() => intervalCounter;

    /// <summary>The length of the trail (0 for fewer than two points).</summary>
    public float GetTrailLength()
    {
        float length = 0f;
        for (int i = 1; i < playerPositions.Count; i++) length += Vector2.Distance(playerPositions[i - 1], playerPositions[i]);
        return length;
    }

    /// <summary>Replaces the trail and the path length not yet followed.</summary>
    public void SetPositions(Vector2[] positions, float distance)
    {
        playerPositions.Clear();
        if (positions != null) playerPositions.AddRange(positions);
        intervalCounter = distance;
    }
}
