using System.Numerics;
using Vantrix.Weapons;

namespace Vantrix.Player;

/// <summary>The numbers the ship's main, rear and side guns share, computed once from the upgrade levels.</summary>
internal readonly record struct GunNumbers(float Damage, float BulletSize, float Cycle, int BurstTimes, float BurstCycle, int Line, int Piercing)
{
    public void ApplyTo(Shooter gun)
    {
        gun.damage = Damage;
        gun.bulletScale = new Vector3(BulletSize, BulletSize, BulletSize);
        gun.cycle = Cycle;
        gun.burstTimes = BurstTimes;
        gun.burstCycle = BurstCycle;
        gun.line = Line;
        gun.piercing = Piercing;
    }
}
