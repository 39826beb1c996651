using System.Numerics;
using Vantrix.Engine.Core;
using Vantrix.Engine.Rendering;
using Vantrix.World;

namespace Vantrix.Weapons;

/// <summary>
/// A stored firing pattern: the pattern fields of a <see cref="Shooter"/>, with the same types and defaults,
/// kept as a record of its own. No emitter reads one; it is a place to keep a pattern.
/// </summary>
[Serializable]
public sealed partial class ShooterSetting
{
    public Transform? shotPosition;
    public ObjectPool.EffectType shotEffect = ObjectPool.EffectType.None;
    public ObjectPool.BulletType bulletType = ObjectPool.BulletType.Type1;
    public BulletColorType bulletColorType = BulletColorType.NumOfShots;
    public Gradient bulletColor = new();
    public Vector3 bulletScale = Vector3.One;
    public int bulletSortingLayer;
    public bool rotateBullet;
    public bool fixedRotationWhileBurst;
    public bool moveWithCamera = true;
    public bool moveWithShooter;
    public float shotPower;
    public float rotationSpeed;
    public float damage;
    public float splashDamageRange;
    public float cycle;
    public SpreadType spreadType = SpreadType.Random;
    public int numOfShots = 1;
    public bool lessWayOnceEveryTwice;
    public float spreadAngle;
    public float angleOffSet;
    public float range = 10f;
    public int burstTimes = 1;
    public float burstCycle;
    public int line = 1;
    public LineAxis lineAxis = LineAxis.Horizontal;
    public float lineSpace = 0.5f;

    /// <summary>The counterpart of the emitter's <c>piercing</c>.</summary>
    public int penetration;

    public bool guided;
    public float guidedRange;
    public float guidedSpeed;
    public bool penetrateWall;
    public bool nagoyaAttack;
}
