using Vantrix.Engine.Core;

namespace Vantrix.Flow;

/// <summary>
/// Counters of the current run: score, multiplier, level, experience and the gems picked up.
/// </summary>
public sealed class ScoreManager : Component
{
    /// <summary>Level reached in the last run; outlives the scene (read by the title's review prompt).</summary>
    public static int lastLevel = 1;

    private long score;
    private float scoreMultipliar = 1f;
    private int level = 1;
    private float xp;
    private int coin;
    private bool duringLevelUp;
    private int bonusCoin;
    private int allEnemies;
    private int defeatedEnemies;

    public long Score { get => score; set => score = value; }
    public float ScoreMultipliar { get => scoreMultipliar; set => scoreMultipliar = value; }
    public int Level { get => level; set => level = value; }
    public float XP { get => xp; set => xp = value; }
    public int Coin { get => coin; set => coin = value; }
    public bool DuringLevelUp { get => duringLevelUp; set => duringLevelUp = value; }
    public int BonusCoin { get => bonusCoin; set => bonusCoin = value; }
    public int AllEnemies { get => allEnemies; set => allEnemies = value; }
    public int DefeatedEnemies { get => defeatedEnemies; set => defeatedEnemies = value; }

    public void AddMiltipliar(float value) => scoreMultipliar += value;

    public void AddScore(int value) => score += (int)(scoreMultipliar * value);

    public void AddXP(float value) => xp += value;

    public void AddCoin(int value) => coin += value;

    public void LevelUp()
    {
    }

    public static float GetNecessaryXP(int level)
    {
        float x = 40f;
        for (int i = 0; i < level - 1; i++)
        {
            x *= 1.115f;
        }
        return x + (float)((level - 1) * 30);
    }

    public float GetDefeatRate() => allEnemies <= 0 ? 0f : (float)defeatedEnemies / allEnemies * 100f;
}
