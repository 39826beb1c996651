using Vantrix.Engine.UI;
using Vantrix.Flow;

namespace Vantrix.UI;

// The game-over panel's figures beside the score: set once when the panel opens.
public sealed partial class UIManager
{
    /// <summary>What hit the ship last.</summary>
    public UiText? gameOverHitText;

    /// <summary>Shown only when the run beat the saved best score.</summary>
    public UiText? gameOverNewBestText;

    public UiText? gameOverBestText;
    public UiText? gameOverLevelText;
    public UiText? gameOverTimeText;
    public UiText? gameOverEnemiesText;
    public UiText? gameOverGemsText;

    /// <summary>Fills the game-over panel's figures.</summary>
    public void ShowFigures(RunFigures figures)
    {
        if (gameOverHitText != null) gameOverHitText.SetText(figures.HitBy);
        if (gameOverNewBestText != null) gameOverNewBestText.GameObject.SetActive(figures.NewBest);
        if (gameOverBestText != null) gameOverBestText.SetNumber(figures.BestScore, "#,0", "BEST ");
        if (gameOverLevelText != null)
        {
            if (figures.Level >= ScoreManager.MaxLevel) gameOverLevelText.SetText("MAX");
            else gameOverLevelText.SetNumber(figures.Level, "0");
        }
        if (gameOverTimeText != null) gameOverTimeText.SetText(RunFigures.FormatTime(figures.Seconds));
        if (gameOverEnemiesText != null) gameOverEnemiesText.SetNumber(figures.Enemies, "#,0");
        if (gameOverGemsText != null) gameOverGemsText.SetNumber(figures.Gems, "#,0");
    }
}
