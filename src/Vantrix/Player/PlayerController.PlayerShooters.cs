using Vantrix.Weapons;

namespace Vantrix.Player;

public sealed partial class PlayerController
{
    /// <summary>
    /// The ship's seven weapon groups, each an array of emitters on the ship (possibly empty). Which emitters
    /// hang under the forward parent and which under the rear parent is the template's layout; the upgrade
    /// levels rewrite their numbers.
    /// </summary>
    [Serializable]
    public sealed class PlayerShooters
    {
        public Shooter[] shooters_mainShot = Array.Empty<Shooter>();
        public Shooter[] shooters_backShot = Array.Empty<Shooter>();
        public Shooter[] shooters_sideShot = Array.Empty<Shooter>();
        public Shooter[] shooters_homingMissile = Array.Empty<Shooter>();
        public Shooter[] shooters_laser = Array.Empty<Shooter>();
        public Shooter[] shooters_nova = Array.Empty<Shooter>();
        public Shooter[] shooters_mine = Array.Empty<Shooter>();

        /// <summary>Gives every emitter of the seven groups the target tag <paramref name="tag"/>.</summary>
        public void SetTargetTags(string tag)
        {
            SetTargetTag(shooters_mainShot, tag);
            SetTargetTag(shooters_backShot, tag);
            SetTargetTag(shooters_sideShot, tag);
            SetTargetTag(shooters_homingMissile, tag);
            SetTargetTag(shooters_laser, tag);
            SetTargetTag(shooters_nova, tag);
            SetTargetTag(shooters_mine, tag);
        }

        /// <summary>
        /// Asks every emitter to fire, groups in the order main, back, side, homing missile, laser, mine,
        /// ring. An emitter still busy with its own cycle ignores the request.
        /// </summary>
        public void Shot()
        {
            Shot(shooters_mainShot);
            Shot(shooters_backShot);
            Shot(shooters_sideShot);
            Shot(shooters_homingMissile);
            Shot(shooters_laser);
            Shot(shooters_mine);
            Shot(shooters_nova);
        }

        /// <summary>Asks only the homing-missile emitters to fire.</summary>
        public void ShotSpecialShots() => Shot(shooters_homingMissile);

        private static void SetTargetTag(Shooter[]? group, string tag)
        {
            if (group is null) return;
            for (int i = 0; i < group.Length; i++)
                if (group[i] != null) group[i].targetTag = tag;
        }

        private static void Shot(Shooter[]? group)
        {
            if (group is null) return;
            for (int i = 0; i < group.Length; i++)
                if (group[i] != null) group[i].Shot();
        }
    }
}
