using Vantrix.Player;

namespace Vantrix.Flow.Autoplay;

/// <summary>
/// How much the autoplayer wants each kind of card: more guns and firepower first, drones next, comfort
/// upgrades last. A plain ranking keeps its choices easy to predict and to reproduce.
/// </summary>
public static class CardPreference
{
    private static readonly int[] Ranks = BuildRanks();

    /// <summary>The card's rank; higher is preferred.</summary>
    public static int Rank(PlayerStatusManager.PlayerStatus.Type type)
    {
        int index = (int)type;
        return index >= 0 && index < Ranks.Length ? Ranks[index] : 0;
    }

    /// <summary>
    /// 0 for the first card, 1 for the second: the better-ranked one, the first on a tie, whichever exists
    /// when only one does; -1 when neither does.
    /// </summary>
    public static int Choose(Skill? first, Skill? second)
    {
        if (first == null) return second == null ? -1 : 1;
        if (second == null) return 0;
        return Rank(second.skillType) > Rank(first.skillType) ? 1 : 0;
    }

    /// <summary>
    /// Like <see cref="Choose"/>, among the cards that cost at most <paramref name="gems"/>; -1 when none does.
    /// </summary>
    public static int ChooseAffordable(Skill? first, Skill? second, int gems)
    {
        Skill? a = first != null && first.cost <= gems ? first : null;
        Skill? b = second != null && second.cost <= gems ? second : null;
        return Choose(a, b);
    }

    private static int[] BuildRanks()
    {
        var ranks = new int[Enum.GetValues<PlayerStatusManager.PlayerStatus.Type>().Length];
        void Set(PlayerStatusManager.PlayerStatus.Type type, int rank) => ranks[(int)type] = rank;
        Set(PlayerStatusManager.PlayerStatus.Type.ShotWays, 20);
        Set(PlayerStatusManager.PlayerStatus.Type.DualShot, 19);
        Set(PlayerStatusManager.PlayerStatus.Type.QuadShot, 19);
        Set(PlayerStatusManager.PlayerStatus.Type.ShotTimes, 18);
        Set(PlayerStatusManager.PlayerStatus.Type.Machinegun, 17);
        Set(PlayerStatusManager.PlayerStatus.Type.Machinegun_SP, 17);
        Set(PlayerStatusManager.PlayerStatus.Type.ShotDamage, 16);
        Set(PlayerStatusManager.PlayerStatus.Type.HomingMissile, 15);
        Set(PlayerStatusManager.PlayerStatus.Type.Laser, 14);
        Set(PlayerStatusManager.PlayerStatus.Type.Options, 13);
        Set(PlayerStatusManager.PlayerStatus.Type.Option_Wide, 13);
        Set(PlayerStatusManager.PlayerStatus.Type.Option_Missile, 13);
        Set(PlayerStatusManager.PlayerStatus.Type.Option_Laser, 13);
        Set(PlayerStatusManager.PlayerStatus.Type.Nova, 12);
        Set(PlayerStatusManager.PlayerStatus.Type.SideShot, 11);
        Set(PlayerStatusManager.PlayerStatus.Type.BackShot, 10);
        Set(PlayerStatusManager.PlayerStatus.Type.Mine, 9);
        Set(PlayerStatusManager.PlayerStatus.Type.Piercing, 8);
        Set(PlayerStatusManager.PlayerStatus.Type.ShotSpeed, 7);
        Set(PlayerStatusManager.PlayerStatus.Type.CircleRange, 6);
        Set(PlayerStatusManager.PlayerStatus.Type.Magnet, 5);
        Set(PlayerStatusManager.PlayerStatus.Type.SpeedUp, 4);
        return ranks;
    }
}
