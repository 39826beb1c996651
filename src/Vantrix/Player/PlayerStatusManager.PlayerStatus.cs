namespace Vantrix.Player;

public sealed partial class PlayerStatusManager
{
    /// <summary>
    /// The ship's upgrade levels. The ship template gives the starting values; every card raises one of them
    /// through <see cref="LevelUp"/>, and <see cref="SetStatus"/> turns them into weapon numbers. Levels are
    /// not capped and may go below 0.
    /// </summary>
    [Serializable]
    public sealed partial class PlayerStatus
    {
        /// <summary>Ship speed multiplier.</summary>
        public int speedUp;

        /// <summary>Damage and bullet size of the main, rear and side guns.</summary>
        public int shotDamage;

        /// <summary>Fire rate of all guns (shorter cool-down).</summary>
        public int shotSpeed;

        /// <summary>Ways of the main gun.</summary>
        public int shotWays;

        /// <summary>Parallel lines of the main, rear and side guns (one more line than the level).</summary>
        public int shotLine;

        /// <summary>Volleys per burst (one more than the level).</summary>
        public int shotTimes;

        /// <summary>Targets a bullet of the main, rear and side guns passes through.</summary>
        public int piercing;

        /// <summary>Drones of each kind the ship has (one drone per count).</summary>
        public int options;
        public int options_wide;
        public int options_missile;
        public int options_laser;

        /// <summary>Targeting radius level.</summary>
        public int circleRange;

        public int homingMissile;
        public int laser;
        public int mine;

        /// <summary>Ring of bullets.</summary>
        public int nova;

        /// <summary>Rear gun on.</summary>
        public bool backShot;

        /// <summary>Side guns on.</summary>
        public bool sideShot;

        /// <summary>Magnet level (gem pick-up).</summary>
        public int magnet;

        /// <summary>Shorter laser cool-down; no card gives it, only the template.</summary>
        public bool fastLaser;

        /// <summary>Raises the level that <paramref name="type"/> names; any other value changes nothing.</summary>
        public void LevelUp(Type type)
        {
            switch (type)
            {
                case Type.ShotDamage: shotDamage++; break;
                case Type.ShotSpeed: shotSpeed++; break;
                case Type.ShotWays: shotWays++; break;
                case Type.ShotTimes: shotTimes++; shotSpeed--; break;
                case Type.Options: options++; break;
                case Type.CircleRange: circleRange++; break;
                case Type.BackShot: backShot = true; break;
                case Type.SideShot: sideShot = true; break;
                case Type.Magnet: magnet++; break;
                case Type.HomingMissile: homingMissile++; break;
                case Type.Laser: laser++; break;
                case Type.SpeedUp: speedUp++; break;
                case Type.Machinegun: AddLines(1); shotDamage--; shotSpeed += 2; break;
                case Type.DualShot: AddLines(1); shotSpeed--; break;
                case Type.QuadShot: AddLines(3); shotDamage--; shotSpeed -= 2; break;
                case Type.Option_Wide: options_wide++; break;
                case Type.Option_Missile: options_missile++; break;
                case Type.Option_Laser: options_laser++; break;
                case Type.Mine: mine++; break;
                case Type.Nova: nova++; break;
                case Type.Machinegun_SP: AddLines(1); shotDamage -= 3; shotSpeed += 4; break;
                case Type.Piercing: piercing++; shotSpeed -= 2; break;
            }
        }

        // From two lines on each line card adds one line more: DualShot goes 0 → 1 → 2 → 4 → 6.
        private void AddLines(int lines) => shotLine += shotLine >= 2 ? lines + 1 : lines;
    }
}
