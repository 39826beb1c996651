using Vantrix.Persistence;

namespace Vantrix.SaveWriter;

/// <summary>The two records the save loop alternates between; the tests know them by their gem counts.</summary>
public static class Records
{
    public const int FirstGems = 111_111;
    public const int SecondGems = 222_222;

    public static SaveData First()
    {
        var data = new SaveData { gems = FirstGems, highScore = 5_000_000_000L, maxLevel = 12, palette = 3 };
        data.playData.enemiesDefeated = 4321;
        data.gameSettings.bgmVolume = 0.25f;
        return data;
    }

    public static SaveData Second()
    {
        var data = new SaveData { gems = SecondGems, highScore = 7, maxLevel = 25, player = 2 };
        for (int i = 0; i < data.unlockedPalettes.Length; i += 3) data.unlockedPalettes[i] = true;
        data.gameSettings.screenShake = 0.5f;
        return data;
    }
}
