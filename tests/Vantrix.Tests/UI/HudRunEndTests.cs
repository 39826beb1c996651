/*
 * Checks what is worked out, shown and stored when a run ends. The first tests call RunFigures and
 * HitSource directly, without a scene; the others play a short run through HudRun and end it with
 * GameOver or Quit. The panel needs one more step to show its figures, while the history is read
 * back through a new RunHistoryStore on the save folder, so the asserts see what was written to
 * disk. A run is recorded once however it is left, and a tutorial not at all.
 */
using System.Numerics;
using Vantrix.Content.Skills;
using Vantrix.Enemies;
using Vantrix.Flow;
using Vantrix.Persistence;
using State = Vantrix.Flow.GameManager.State;

namespace Vantrix.Tests.UI;

/// <summary>The run's end: the game-over figures, what hit the ship, and the run going to the history file.</summary>
public sealed class HudRunEndTests
{
    /// <summary>
    /// The best is the larger of the two scores, and the mark needs a strictly higher one: 5,000
    /// against 4,999 is the narrowest case that earns it.
    /// </summary>
    [Theory]
    //          score  saved best  best   new best
    [InlineData(5_000, 4_999, 5_000, true)]
    [InlineData(5_000, 5_000, 5_000, false)]   // equal is not a new best
    [InlineData(3_000, 9_000, 9_000, false)]
    [InlineData(0, 0, 0, false)]               // a first run without a point sets nothing
    [InlineData(10, 0, 10, true)]
    public void TheBestScoreAndTheNewBestMark(long score, long saved, long best, bool newBest)
    {
        // The figures after the two scores are fillers that neither assert reads.
        RunFigures figures = RunFigures.Of(score, saved, 4, 90f, 12, 30, "");
        Assert.Equal(best, figures.BestScore);
        Assert.Equal(newBest, figures.NewBest);
    }

    /// <summary>
    /// Seconds are cut off, not rounded: 59.9 reads 0:59. 754 is 12 × 60 + 34. From an hour on the
    /// minutes get two digits, as in 3,725 = 3,600 + 2 × 60 + 5. Negative and NaN times read as
    /// zero.
    /// </summary>
    [Theory]
    [InlineData(0f, "0:00")]
    [InlineData(59.9f, "0:59")]
    [InlineData(754f, "12:34")]
    [InlineData(3_725f, "1:02:05")]
    [InlineData(-3f, "0:00")]
    [InlineData(float.NaN, "0:00")]
    public void PlayTimeReadsAsMinutesAndSeconds(float seconds, string shown) => Assert.Equal(shown, RunFigures.FormatTime(seconds));

    /// <summary>
    /// The article follows the attacker's first letter (A LANCER, AN ORB), and an empty name falls
    /// back to AN ENEMY. The hit's position plays no part in the words.
    /// </summary>
    [Theory]
    [InlineData("SEEKER", true, "RAMMED BY A SEEKER")]
    [InlineData("LANCER", false, "HIT BY A LANCER'S SHOT")]
    [InlineData("ORB", false, "HIT BY AN ORB'S SHOT")]
    [InlineData("", false, "HIT BY AN ENEMY'S SHOT")]
    public void WhatHitTheShipInWords(string attacker, bool rammed, string words)
        => Assert.Equal(words, new HitSource(attacker, rammed, Vector2.Zero).Describe());

    [Fact]
    public void TheGameOverPanelShowsTheRunsFiguresAndTheRunGoesToTheHistory()
    {
        // The saved best lies below the 52,345 scored here, so the panel has to show the new score
        // as best, with the mark.
        var save = new SaveData { highScore = 40_000 };
        using var hud = new HudRun(save: save);
        ScoreManager score = hud.Game.scoreManager;
        score.Score = 52_345;
        score.Coin = 87;
        score.DefeatedEnemies = 1_234;
        // Two level-ups: a card at the first, the second one skipped.
        score.Level = 2;
        hud.Step();
        hud.Game.SelectUpgrade();
        // Set after the choice has opened and before card 0 is taken, so that the card gained is
        // Nova whatever the choice offered.
        hud.Status.skill_A = SkillCards.Nova;
        hud.Game.SelectUpgrade(0);
        hud.Step();
        score.Level = 3;
        hud.Step();
        hud.Game.SelectUpgrade();
        hud.Game.SkipUpgrade();
        // These frames carry the recorder's clock to the half second that is asserted below.
        hud.Step(30);
        var ship = hud.Run.Ship.aircraft!;
        ship.Damage(1f, new HitSource("LANCER", false, new Vector2(1f, 2f)));

        hud.Game.GameOver();
        hud.Step();

        var ui = hud.Hud;
        Assert.Equal("52,345", ui.gameOverScoreText!.Text);
        Assert.True(ui.gameOverNewBestText!.IsShown);
        Assert.Equal("BEST 52,345", ui.gameOverBestText!.Text);
        Assert.Equal("3", ui.gameOverLevelText!.Text);
        Assert.Equal("1,234", ui.gameOverEnemiesText!.Text);
        Assert.Equal("87", ui.gameOverGemsText!.Text);
        Assert.Equal("HIT BY A LANCER'S SHOT", ui.gameOverHitText!.Text);
        // The exact time depends on the frames stepped, so only its range is fixed, and the panel
        // is compared with the recorder's own value.
        float seconds = hud.Game.runRecorder!.Seconds;
        Assert.InRange(seconds, 0.5f, 1f);
        Assert.Equal(RunFigures.FormatTime(seconds), ui.gameOverTimeText!.Text);

        RunRecord run = Assert.Single(new RunHistoryStore(SaveDataManager.DataFolder).Load().runs);
        Assert.Equal((52_345L, 3, 1_234, 87, "VANTRIX", RunRecord.EndedByDeath), (run.score, run.level, run.enemies, run.gems, run.ship, run.end));
        // A skipped level-up still gets its entry, with an empty card name.
        Assert.Equal(new[] { (2, "NOVA"), (3, "") }, run.levels.Select(l => (l.level, l.card)));
        Assert.Empty(run.bought);
        Assert.Equal("HIT BY A LANCER'S SHOT", run.hitBy);

        // Leaving the game over adds nothing more to the history.
        hud.Game.Quit();
        Assert.Single(new RunHistoryStore(SaveDataManager.DataFolder).Load().runs);
    }

    [Fact]
    public void ALowerScoreShowsTheSavedBestWithoutTheMark()
    {
        using var hud = new HudRun(save: new SaveData { highScore = 40_000 });
        hud.Game.scoreManager.Score = 1_000;
        hud.Game.GameOver();
        hud.Step();
        Assert.False(hud.Hud.gameOverNewBestText!.IsShown);
        Assert.Equal("BEST 40,000", hud.Hud.gameOverBestText!.Text);
        // Nothing hit the ship in this run, so the line stays empty instead of naming an unknown
        // enemy.
        Assert.Equal("", hud.Hud.gameOverHitText!.Text);
    }

    [Fact]
    public void CardsBoughtBeforeTheRunAreRecordedApartAndQuittingFromPauseEndsTheRunToo()
    {
        // Enough gems to open the run in the buying phase and to pay for the first card.
        using var hud = new HudRun(gems: 50_000);
        // The name is kept before buying, so the assert does not depend on what skill_A holds
        // afterwards.
        string first = hud.Status.skill_A!.skillName;
        hud.Game.SelectUpgrade(0);
        hud.Step();
        // Ends the buying phase. The card taken before this call must land in bought, and levels
        // stays empty because no level was gained.
        hud.Game.StartGame();
        hud.Step(10);
        hud.Game.Pause();
        hud.Game.Quit();

        RunRecord run = Assert.Single(new RunHistoryStore(SaveDataManager.DataFolder).Load().runs);
        Assert.Equal(new[] { first }, run.bought);
        Assert.Empty(run.levels);
        Assert.Equal(RunRecord.EndedByQuit, run.end);
    }

    [Fact]
    public void TheTutorialLeavesNoHistory()
    {
        using var hud = new HudRun(tutorial: true);
        hud.Game.GameOver();
        hud.Step();
        // The file must not exist at all; an empty history would fail here too.
        Assert.False(File.Exists(Path.Combine(SaveDataManager.DataFolder, RunHistoryStore.FileName)));
    }

    [Fact]
    public void AHitWhileInvulnerableDoesNotReplaceTheHitThatCounted()
    {
        using var hud = new HudRun();
        var ship = hud.Run.Ship.aircraft!;
        // The first hit counts and makes the ship invulnerable, which IsInvisible reports. The
        // second comes within that time and must leave LastHit alone, or the game-over panel would
        // blame the wrong enemy.
        ship.Damage(1f, new HitSource("WARDEN", false, Vector2.Zero));
        Assert.True(ship.IsInvisible);
        ship.Damage(1f, new HitSource("SEEKER", true, Vector2.Zero));
        Assert.Equal("WARDEN", ship.LastHit!.Value.Attacker);
    }
}
