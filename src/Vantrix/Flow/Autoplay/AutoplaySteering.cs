using System.Numerics;
using System.Runtime.Intrinsics;
using Vantrix.Enemies;
using Vantrix.Engine.Core;
using Vantrix.Engine.Physics;
using Vantrix.Player;
using Vantrix.Weapons;
using Vantrix.World;

namespace Vantrix.Flow.Autoplay;

/// <summary>
/// The autoplayer's sense of where to go. The ship moves at full speed or not at all, so each frame the
/// sixteen headings and standing still are tried: the ship's path over the next few frames is checked
/// against where the enemy bullets and enemy bodies will be (moving on with their velocities), the walls
/// and pending spawn markers, and scored by how close it ends to the nearest safe gem (or, with no gem,
/// to a firing distance from the nearest enemy). The cheapest choice wins.
/// </summary>
public sealed class AutoplaySteering
{
    /// <summary>Headings tried each frame (plus standing still).</summary>
    public const int Headings = 16;

    /// <summary>Centre distance at which an enemy bullet touches the ship, world units (with a small margin).</summary>
    public const float BulletContact = 0.55f;

    /// <summary>Hull gap under which an enemy body counts as touching, world units.</summary>
    public const float EnemyContactGap = 0.15f;

    /// <summary>Gap from an enemy's hull that a gem must have to be worth fetching, world units.</summary>
    public const float GemEnemyGap = 1.2f;

    /// <summary>Distance from a pending spawn marker that is avoided, world units.</summary>
    public const float MarkerKeepAway = 1.1f;

    /// <summary>Distance from a wall at which being there starts to cost, world units.</summary>
    public const float WallMargin = 1f;

    // Ship's own hull radius assumed, world units.
    private const float ShipRadius = 0.3f;

    // Hull radius assumed for an enemy without a circle collider, world units.
    private const float DefaultEnemyRadius = 0.4f;

    // Threats farther than this (plus their travel) are ignored, world units.
    private const float ThreatRange = 4.5f;

    private const float Touch = 1000f;
    private const float BulletNear = 40f;
    private const float BulletFalloff = 0.25f;
    private const float EnemyNear = 30f;
    private const float EnemyFalloff = 0.5f;
    private const float MarkerCost = 50f;
    private const float WallCost = 3f;
    private const float GemPull = 2f;
    private const float HuntPull = 1f;
    private const float StandCost = 0.3f;

    // Look-ahead points: frames from now, and the weight of each.
    private static readonly float[] SampleFrames = [1f, 3f, 6f, 10f];
    private static readonly float[] SampleWeights = [1f, 1f, 0.8f, 0.5f];

    private static readonly Vector2[] Directions = BuildDirections();

    // Standing still and the headings.
    private const int Choices = Headings + 1;

    private readonly List<AutoplayThreat> threats = new(256);

    // The live enemies of this frame with their places and hull radii, looked up once: the gem search
    // tests every candidate gem against every enemy, which late in a run is hundreds of gems.
    private readonly List<(Vector2 Position, float Hull, Aircraft Enemy)> sighted = new(128);

    // Where each threat will be at each look-ahead point (sample-major), and the places of the pending spawn
    // markers: worked out once per frame instead of once per heading tried.
    private Vector2[] predicted = new Vector2[256 * 4];
    private readonly List<Vector2> markers = new(32);

    // Each choice's place at each look-ahead point, and the threats' danger there (sample-major).
    private readonly float[] placeX = new float[SampleFrames.Length * Choices];
    private readonly float[] placeY = new float[SampleFrames.Length * Choices];
    private readonly float[] threatDanger = new float[SampleFrames.Length * Choices];
    private readonly Vector2 halfSize;
    private readonly float frameSeconds;

    /// <param name="halfSize">Half the arena's size; the arena is centred on the origin.</param>
    /// <param name="frameSeconds">Seconds of one frame, for the look-ahead.</param>
    public AutoplaySteering(Vector2 halfSize, float frameSeconds = 1f / 60f)
    {
        this.halfSize = halfSize;
        this.frameSeconds = frameSeconds;
    }

    /// <summary>The heading to move in this frame (unit length), or zero to stand still.</summary>
    public Vector2 Steer(PlayerController ship, GameManager game)
    {
        Vector2 p = ship.Transform.Position;
        float speed = ship.movementSpeed.speed * ship.speedMultipliar;
        EnemyGenerator? generator = game.enemyGenerator;
        ObjectPool? pool = game.objectPool;
        List<Aircraft>? enemies = generator != null ? generator.enemyList : null;

        SightEnemies(enemies);
        GatherThreats(p, pool);
        PredictThreats();
        GatherMarkers(generator);
        Vector2 goal = FindGoal(p, ship, pool, out float goalPull, out float goalSlack);

        PlaceChoices(p, speed);
        AddThreatDanger();

        // Standing still for long brings a spawn marker onto the ship; moving on is worth a little.
        float stand = Cost(0, generator != null, goal, goalPull, goalSlack) + StandCost * (1f + ship.staticCounter);
        float best = stand;
        Vector2 bestDirection = Vector2.Zero;
        for (int i = 0; i < Directions.Length; i++)
        {
            float cost = Cost(i + 1, generator != null, goal, goalPull, goalSlack);
            if (cost < best)
            {
                best = cost;
                bestDirection = Directions[i];
            }
        }
        return bestDirection;
    }

    // Where each choice (standing still first, then the headings) puts the ship at each look-ahead point,
    // and the threat danger there started from nothing.
    private void PlaceChoices(Vector2 p, float speed)
    {
        for (int s = 0; s < SampleFrames.Length; s++)
        {
            float t = SampleFrames[s] * frameSeconds;
            int row = s * Choices;
            Vector2 still = Clamp(p + Vector2.Zero * (0f * t));
            placeX[row] = still.X;
            placeY[row] = still.Y;
            for (int i = 0; i < Directions.Length; i++)
            {
                Vector2 q = Clamp(p + Directions[i] * (speed * t));
                placeX[row + i + 1] = q.X;
                placeY[row + i + 1] = q.Y;
            }
        }
        Array.Clear(threatDanger);
    }

    // Each threat's danger at every choice's place, added threat by threat in the order the threats were
    // gathered, as a choice alone would add them: every choice's sum comes out the same. The centre
    // distances of the headings are worked out together, eight at a time.
    private void AddThreatDanger()
    {
        int count = threats.Count;
        if (count == 0) return;
        Span<float> gaps = stackalloc float[Choices];
        for (int s = 0; s < SampleFrames.Length; s++)
        {
            int row = s * Choices;
            int predictedRow = s * count;
            ReadOnlySpan<float> xs = placeX.AsSpan(row, Choices);
            ReadOnlySpan<float> ys = placeY.AsSpan(row, Choices);
            Span<float> danger = threatDanger.AsSpan(row, Choices);
            for (int i = 0; i < count; i++)
            {
                AutoplayThreat threat = threats[i];
                Vector2 at = predicted[predictedRow + i];
                Gaps(at, threat.Contact, xs, ys, gaps);
                float near = threat.IsBullet ? BulletNear : EnemyNear;
                float falloff = threat.IsBullet ? BulletFalloff : EnemyFalloff;
                for (int c = 0; c < Choices; c++)
                {
                    float gap = gaps[c];
                    if (gap < 0f) danger[c] += Touch * (1f - gap);
                    else danger[c] += near * MathF.Exp(-gap / falloff);
                }
            }
        }
    }

    // The distance from the threat's centre to each place, less the contact distance.
    private static void Gaps(Vector2 at, float contact, ReadOnlySpan<float> xs, ReadOnlySpan<float> ys, Span<float> gaps)
    {
        int c = 0;
        if (Vector256.IsHardwareAccelerated)
        {
            var ax = Vector256.Create(at.X);
            var ay = Vector256.Create(at.Y);
            var reach = Vector256.Create(contact);
            for (; c + Vector256<float>.Count <= xs.Length; c += Vector256<float>.Count)
            {
                Vector256<float> dx = ax - Vector256.Create(xs.Slice(c, Vector256<float>.Count));
                Vector256<float> dy = ay - Vector256.Create(ys.Slice(c, Vector256<float>.Count));
                (Vector256.Sqrt(dx * dx + dy * dy) - reach).CopyTo(gaps.Slice(c, Vector256<float>.Count));
            }
        }
        for (; c < xs.Length; c++) gaps[c] = Vector2.Distance(at, new Vector2(xs[c], ys[c])) - contact;
    }

    // The cost of one choice (0 standing still, else heading choice - 1) from the dangers worked out.
    private float Cost(int choice, bool withMarkers, Vector2 goal, float goalPull, float goalSlack)
    {
        float total = 0f;
        Vector2 end = default;
        for (int s = 0; s < SampleFrames.Length; s++)
        {
            int at = s * Choices + choice;
            Vector2 q = new(placeX[at], placeY[at]);
            end = q;
            float danger = WallDanger(q);
            danger += threatDanger[at];
            if (withMarkers) danger += MarkerDanger(q);
            total += danger * SampleWeights[s];
        }
        if (goalPull > 0f) total += goalPull * MathF.Max(Vector2.Distance(end, goal) - goalSlack, 0f);
        return total;
    }

    // The ship cannot leave the field: the walls stop it.
    private Vector2 Clamp(Vector2 q)
    {
        float hx = halfSize.X - ShipRadius;
        float hy = halfSize.Y - ShipRadius;
        return new Vector2(Math.Clamp(q.X, -hx, hx), Math.Clamp(q.Y, -hy, hy));
    }

    private float WallDanger(Vector2 q)
    {
        float dx = halfSize.X - ShipRadius - MathF.Abs(q.X);
        float dy = halfSize.Y - ShipRadius - MathF.Abs(q.Y);
        float cost = 0f;
        if (dx < WallMargin) cost += WallCost * Square(1f - dx / WallMargin);
        if (dy < WallMargin) cost += WallCost * Square(1f - dy / WallMargin);
        return cost;
    }

    // Enemy bullets and bodies near enough to matter in the look-ahead, gathered once per frame.
    private void SightEnemies(List<Aircraft>? enemies)
    {
        sighted.Clear();
        if (enemies == null) return;
        for (int i = 0; i < enemies.Count; i++)
        {
            Aircraft enemy = enemies[i];
            if (IsThreat(enemy)) sighted.Add((enemy.Transform.Position, HullRadius(enemy), enemy));
        }
    }

    private void GatherThreats(Vector2 p, ObjectPool? pool)
    {
        threats.Clear();
        float lookAhead = SampleFrames[^1] * frameSeconds;
        if (pool != null)
        {
            List<Bullet> bullets = pool.activeBulletsList;
            for (int i = 0; i < bullets.Count; i++)
            {
                Bullet bullet = bullets[i];
                if (bullet == null || !string.Equals(bullet.TargetTag, TagNames.Player, StringComparison.Ordinal)) continue;
                Vector2 at = bullet.Transform.Position;
                Vector2 v = bullet.Velocity;
                if (Vector2.Distance(at, p) > ThreatRange + v.Length() * lookAhead) continue;
                threats.Add(new AutoplayThreat(at, v, BulletContact, isBullet: true));
            }
        }
        for (int i = 0; i < sighted.Count; i++)
        {
            (Vector2 at, float hull, Aircraft enemy) = sighted[i];
            RigidBody? body = enemy.GetComponent<RigidBody>();
            Vector2 v = body != null ? body.Velocity : Vector2.Zero;
            if (Vector2.Distance(at, p) > ThreatRange + v.Length() * lookAhead) continue;
            threats.Add(new AutoplayThreat(at, v, hull + ShipRadius + EnemyContactGap, isBullet: false));
        }
    }

    private void PredictThreats()
    {
        int count = threats.Count;
        if (predicted.Length < count * SampleFrames.Length) predicted = new Vector2[count * SampleFrames.Length * 2];
        for (int s = 0; s < SampleFrames.Length; s++)
        {
            float t = SampleFrames[s] * frameSeconds;
            int row = s * count;
            for (int i = 0; i < count; i++)
            {
                AutoplayThreat threat = threats[i];
                predicted[row + i] = threat.Position + threat.Velocity * t;
            }
        }
    }

    private void GatherMarkers(EnemyGenerator? generator)
    {
        markers.Clear();
        if (generator == null) return;
        List<EnemySpawner> pending = generator.enemySpawnerList;
        for (int i = 0; i < pending.Count; i++)
        {
            EnemySpawner marker = pending[i];
            if (EngineObject.IsAlive(marker) && marker.isActive) markers.Add(marker.Transform.Position);
        }
    }

    private float MarkerDanger(Vector2 q)
    {
        float cost = 0f;
        for (int i = 0; i < markers.Count; i++)
        {
            float d = Vector2.Distance(q, markers[i]);
            if (d < MarkerKeepAway) cost += MarkerCost * (1f - d / MarkerKeepAway);
        }
        return cost;
    }

    // The nearest gem well clear of enemies; else a point at firing distance from the nearest enemy; else
    // the middle of the field, loosely.
    private Vector2 FindGoal(Vector2 p, PlayerController ship, ObjectPool? pool, out float pull, out float slack)
    {
        if (pool != null)
        {
            List<Coin> coins = pool.activeCoinList;
            Vector2 best = Vector2.Zero;
            float bestDistance = float.MaxValue;
            for (int i = 0; i < coins.Count; i++)
            {
                Coin coin = coins[i];
                if (coin == null) continue;
                // Only a gem nearer than the best so far is asked whether it is switched on: most are not
                // nearer, and the answer climbs the gem's parents.
                Vector2 at = coin.Transform.Position;
                float distance = Vector2.Distance(p, at);
                if (distance >= bestDistance || !coin.GameObject.ActiveInHierarchy || !InsideField(at) || NearEnemy(at)) continue;
                bestDistance = distance;
                best = at;
            }
            if (bestDistance < float.MaxValue)
            {
                pull = GemPull;
                slack = 0f;
                return best;
            }
        }

        int nearest = -1;
        float nearestDistance = float.MaxValue;
        for (int i = 0; i < sighted.Count; i++)
        {
            float distance = Vector2.Distance(p, sighted[i].Position);
            if (distance >= nearestDistance) continue;
            nearestDistance = distance;
            nearest = i;
        }
        if (nearest >= 0)
        {
            pull = HuntPull;
            slack = ship.circleRange * 0.7f;
            return sighted[nearest].Position;
        }

        pull = HuntPull * 0.5f;
        slack = 2f;
        return Vector2.Zero;
    }

    private bool InsideField(Vector2 at) => MathF.Abs(at.X) < halfSize.X && MathF.Abs(at.Y) < halfSize.Y;

    private bool NearEnemy(Vector2 at)
    {
        for (int i = 0; i < sighted.Count; i++)
        {
            float reach = sighted[i].Hull + GemEnemyGap;
            if (Vector2.DistanceSquared(at, sighted[i].Position) < reach * reach) return true;
        }
        return false;
    }

    private static bool IsThreat(Aircraft enemy) =>
        EngineObject.IsAlive(enemy) && enemy.Alive && enemy.GameObject.ActiveInHierarchy;

    private static float HullRadius(Aircraft enemy)
    {
        CircleCollider? hull = enemy.GetComponent<CircleCollider>();
        return hull != null ? hull.Radius * MathF.Abs(enemy.Transform.LossyScale.X) : DefaultEnemyRadius;
    }

    private static float Square(float x) => x * x;

    private static Vector2[] BuildDirections()
    {
        var directions = new Vector2[Headings];
        for (int i = 0; i < Headings; i++)
        {
            float angle = i * MathF.Tau / Headings;
            directions[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }
        return directions;
    }
}
