/*
 * Selects the case that PlayerStatus.LevelUp runs for a card, which may raise one level and lower
 * others in the same call.
 */
namespace Vantrix.Player;

public sealed partial class PlayerStatusManager
{
    public sealed partial class PlayerStatus
    {
        /// <summary>The level a card raises.</summary>
        public enum Type
        {
            ShotDamage = 0,
            ShotSpeed = 1,
            ShotWays = 2,
            ShotTimes = 3,
            Options = 4,
            CircleRange = 5,
            BackShot = 6,
            SideShot = 7,
            Magnet = 8,
            HomingMissile = 9,
            Laser = 10,
            SpeedUp = 11,
            Machinegun = 12,
            DualShot = 13,
            /// <summary>
            /// Adds three lines, or four once shotLine is at least 2 (2 becomes 6), and costs one
            /// shotDamage and two shotSpeed.
            /// </summary>
            QuadShot = 14,
            Option_Wide = 15,
            Option_Missile = 16,
            Option_Laser = 17,
            Mine = 18,
            Nova = 19,
            Machinegun_SP = 20,
            /// <summary>
            /// Each piercing level costs two shotSpeed levels.
            /// </summary>
            Piercing = 21,
        }
    }
}
