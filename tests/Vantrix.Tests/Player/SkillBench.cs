using Vantrix.Engine.Core;
using Vantrix.Engine.Hosting;
using Vantrix.Persistence;
using Vantrix.Player;

namespace Vantrix.Tests.Player;

/// <summary>
/// A status manager alone on an object in a bare runtime (no run, no ship controller), with a preset of
/// made-up cards. Its start-up has run. The shared save record is a fresh one for the bench's lifetime.
/// </summary>
public sealed class SkillBench : IDisposable
{
    public SkillBench(Skill[] pool, Skill[]? reserve = null, Skill[]? start = null, int seed = 3)
    {
        SaveDataManager.saveData = new SaveData();
        Host = new HeadlessHost(seed);
        Runtime.Current = Host.Runtime;
        var ship = new GameObject("Ship");
        Status = ship.AddComponent<PlayerStatusManager>();
        Status.skillPreset = new SkillPreset { skills = pool, skills_reserve = reserve ?? [], skills_start = start ?? [] };
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public PlayerStatusManager Status { get; }

    /// <summary>A card of its own object named <paramref name="name"/>.</summary>
    public static Skill Card(string name, int cost = 0, PlayerStatusManager.PlayerStatus.Type type = PlayerStatusManager.PlayerStatus.Type.Magnet)
        => new(name) { skillType = type, skillName = name, cost = cost };

    /// <summary>The names of <paramref name="draws"/> pairs, "A/B" ("A/-" when there is no second card).</summary>
    public List<string> Draw(int draws)
    {
        var pairs = new List<string>();
        for (int i = 0; i < draws; i++)
        {
            Status.SelectTwoSkills();
            pairs.Add($"{Status.skill_A?.Name ?? "-"}/{Status.skill_B?.Name ?? "-"}");
        }
        return pairs;
    }

    public void Dispose() => SaveDataManager.saveData = new SaveData();
}
