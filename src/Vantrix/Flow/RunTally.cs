using Vantrix.Engine.Core;
using Vantrix.Player;

namespace Vantrix.Flow;

/// <summary>
/// Counts what happens in the runs of one runtime, whoever plays them: levels and scores, deaths, cards
/// taken after level-ups and bought before a run, continues, and the simulated time. The host calls
/// <see cref="Observe"/> once per frame, just before the step, with the frame's time; a live run and its
/// replay see the same frames and so count the same.
/// </summary>
public sealed class RunTally
{
    private readonly Runtime runtime;
    private GameManager? game;
    private bool sawShipAlive;
    private int lastGained = -1;
    private GameManager.State lastState;
    private bool lastContinued;

    public RunTally(Runtime runtime) => this.runtime = runtime;

    /// <summary>Frames observed.</summary>
    public long Frames { get; private set; }

    /// <summary>Simulated seconds: the frames' times added up.</summary>
    public double Seconds { get; private set; }

    /// <summary>Runs seen (a retry or a new scene brings a new one).</summary>
    public int Runs { get; private set; }

    public int Level { get; private set; }
    public long Score { get; private set; }
    public int MaxLevel { get; private set; }
    public long BestScore { get; private set; }
    public int Deaths { get; private set; }
    public int CardsTaken { get; private set; }
    public int CardsBought { get; private set; }
    public int Continues { get; private set; }

    /// <summary>The run seen last was in its game over.</summary>
    public bool AtGameOver { get; private set; }

    /// <summary>Looks at the run before the frame of <paramref name="frameSeconds"/> seconds is stepped.</summary>
    public void Observe(float frameSeconds)
    {
        Frames++;
        Seconds += frameSeconds;
        GameManager? run = FindRun();
        if (run == null) return;

        if (run.scoreManager != null)
        {
            Level = run.scoreManager.Level;
            Score = run.scoreManager.Score;
            if (Level > MaxLevel) MaxLevel = Level;
            if (Score > BestScore) BestScore = Score;
        }

        // A death is the ship's hit points running out; the ship put away while cards are bought is not one.
        bool alive = run.player != null && run.player.aircraft != null && run.player.aircraft.Alive && run.player.GameObject.ActiveInHierarchy;
        bool dead = run.player != null && run.player.aircraft != null && !run.player.aircraft.Alive;
        if (sawShipAlive && dead) Deaths++;
        if (alive || dead) sawShipAlive = alive;

        PlayerStatusManager? status = run.player != null ? run.player.playerStatusManager : null;
        if (status != null)
        {
            int gained = status.GainedCount;
            if (lastGained >= 0 && gained > lastGained)
            {
                if (lastState == GameManager.State.BuyUpgrade) CardsBought += gained - lastGained;
                else CardsTaken += gained - lastGained;
            }
            lastGained = gained;
        }

        if (run.isContinued && !lastContinued) Continues++;
        lastContinued = run.isContinued;
        lastState = run.state;
        AtGameOver = run.state == GameManager.State.GameOver;
    }

    private GameManager? FindRun()
    {
        if (game != null && game.GameObject.ActiveInHierarchy && !game.IsDestroyed) return game;
        GameObject? controller = runtime.FindWithTag(TagNames.GameController);
        GameManager? found = controller is null ? null : controller.GetComponent<GameManager>();
        if (found == null) return null;
        if (!ReferenceEquals(found, game))
        {
            game = found;
            Runs++;
            sawShipAlive = false;
            lastGained = -1;
            lastContinued = false;
            lastState = found.state;
            Level = 0;
            Score = 0;
        }
        return found;
    }
}
