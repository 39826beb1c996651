using Vantrix.Weapons;

namespace Vantrix.Player;

// The upgrade balance: the levels become the numbers of the ship's seven weapon groups and of the ship.
public sealed partial class PlayerStatusManager
{
    /// <summary>
    /// Rewrites the ship's emitters and its targeting radius, pick-up radius and speed factor from the current
    /// levels. Everything is recomputed, so only the levels matter, not the order the cards came in. A group
    /// not yet unlocked gets 0 ways (or 0 volleys) and keeps cycling without a bullet.
    /// </summary>
    public void SetStatus()
    {
        if (player == null) return;
        PlayerStatus s = playerStatus;
        PlayerController.PlayerShooters groups = player.shooters;

        int w = s.shotWays;
        float cooldown = Math.Clamp(0.3f - 0.033f * s.shotSpeed + 0.08f * w, 0.02f, 99999f);
        int bursts = s.shotTimes + 1;
        float burstGap = s.shotTimes != 0 ? 0.05f : 0f;
        // The main gun's burst time; the slower weapons add it to their cool-downs.
        float burstTime = burstGap * bursts;
        float damageStep = s.shotDamage > 0 ? 0.5f : 0.25f;
        float damage = Math.Clamp(damageStep * s.shotDamage + 1f, 0.2f, 9999999f);
        float size = Math.Clamp((0.25f * s.shotDamage + 1f) * 0.5f, 0.225f, 999f);
        var gunNumbers = new GunNumbers(damage, size, cooldown, bursts, burstGap, s.shotLine + 1, s.piercing);

        foreach (Shooter gun in Existing(groups.shooters_mainShot))
        {
            gunNumbers.ApplyTo(gun);
            gun.numOfShots = 2 * w + 1;
            gun.spreadAngle = 9f * w;
        }
        foreach (Shooter gun in Existing(groups.shooters_backShot))
        {
            gunNumbers.ApplyTo(gun);
            gun.numOfShots = s.backShot ? 1 : 0;
        }
        foreach (Shooter gun in Existing(groups.shooters_sideShot))
        {
            gunNumbers.ApplyTo(gun);
            gun.numOfShots = s.sideShot ? 2 : 0;
        }
        foreach (Shooter gun in Existing(groups.shooters_homingMissile))
        {
            gun.numOfShots = 2 * s.homingMissile;
            gun.cycle = 3f * cooldown + burstTime;
            gun.spreadAngle = 15f * s.homingMissile + 30f;
        }
        foreach (Shooter gun in Existing(groups.shooters_laser))
        {
            gun.line = s.laser;
            gun.burstTimes = s.laser > 0 ? 1 : 0;
            gun.cycle = burstTime + cooldown * (s.fastLaser ? 3f : 5f);
        }
        foreach (Shooter gun in Existing(groups.shooters_mine))
        {
            gun.cycle = 2f * cooldown;
            gun.numOfShots = s.mine;
        }
        foreach (Shooter gun in Existing(groups.shooters_nova))
        {
            gun.numOfShots = 8 * s.nova;
            // Whole-number division: one level gives 158, not 157.5.
            gun.spreadAngle = s.nova >= 1 ? 180 - 180 / (8 * s.nova) : 0f;
            gun.cycle = 5f * cooldown + burstTime;
        }

        player.circleRange = s.circleRange + 6f;
        player.itemRange = 1.333f * s.magnet + 2.666f;
        player.speedMultipliar = 0.2f * s.speedUp + 1f;
    }

    // The emitters of a group that exist (a group may be missing or have empty slots). Runs only when a
    // level changes, so the iterator's allocation does not matter.
    private static IEnumerable<Shooter> Existing(Shooter[]? group)
    {
        if (group == null) yield break;
        for (int i = 0; i < group.Length; i++)
            if (group[i] != null) yield return group[i];
    }
}
