using System.Numerics;
using Vantrix.Content;
using Vantrix.Engine.Core;
using Vantrix.Engine.Input;
using Vantrix.Persistence;
using Vantrix.Player;
using Vantrix.Replays;

namespace Vantrix.Flow.Autoplay;

/// <summary>
/// An input source that plays a run on its own. The host calls <see cref="BeforeFrame"/> before each step
/// of the runtime: while the ship flies it writes the movement axes (see <see cref="AutoplaySteering"/>),
/// and in the run's other states it presses what a player would: buys affordable cards and starts the
/// run, picks a card after a level-up, pays the run's gems for the one continue, and at the game over
/// stops (or retries when asked). Each decision waits <see cref="DecisionFrames"/> frames in its state,
/// so the panels are seen in the window. Its own work allocates nothing per frame.
/// </summary>
public sealed class Autoplayer
{
    private readonly Runtime runtime;
    private readonly AutoplaySteering steering;

    private GameManager? game;
    private GameManager.State lastState;
    private int framesInState;
    private bool purchaseRefused;
    private bool sawShipAlive;
    private int continuesThisRun;
    private int decisionFrames = 30;

    /// <param name="runtime">The runtime whose input is written and whose run is played.</param>
    /// <param name="frameSeconds">Seconds of one frame, for looking ahead.</param>
    public Autoplayer(Runtime runtime, float frameSeconds = 1f / 60f)
    {
        this.runtime = runtime;
        steering = new AutoplaySteering(Arena.HalfSize, frameSeconds);
    }

    /// <summary>At the game over, save and start a new run instead of stopping.</summary>
    public bool RetryOnGameOver { get; set; }

    /// <summary>Frames spent in a state before acting in it (and between two purchases); at least 1.</summary>
    public int DecisionFrames
    {
        get => decisionFrames;
        set => decisionFrames = Math.Max(value, 1);
    }

    /// <summary>Continues the autoplayer pays for in one run (the game offers one).</summary>
    public int ContinuesPerRun { get; set; } = 1;

    public AutoplayStats Stats { get; } = new();

    /// <summary>Told of every operation the autoplayer presses, right after it (a recording keeps them).</summary>
    public Action<RunCommand>? CommandIssued { get; set; }

    /// <summary>The run reached its game over and <see cref="RetryOnGameOver"/> is off: nothing more to do.</summary>
    public bool Finished { get; private set; }

    /// <summary>The run being played; none when the scene has no run.</summary>
    public GameManager? Game => game;

    /// <summary>Looks at the run and writes this frame's input. Call it before each step.</summary>
    public void BeforeFrame()
    {
        Runtime? previous = Runtime.Current;
        Runtime.Current = runtime;
        try
        {
            if (!FindRun())
            {
                runtime.Input.SetAxes(0f, 0f);
                return;
            }
            GameManager run = game!;
            Track(run);
            Steer(run);
            Act(run);
            // A revival by what was pressed counts as seen, so a death before the next frame is counted too.
            sawShipAlive = ShipAlive(run);
        }
        finally
        {
            Runtime.Current = previous ?? runtime;
        }
    }

    // Keeps the run found once; a new scene (a retry) brings a new one.
    private bool FindRun()
    {
        if (game != null && game.GameObject.ActiveInHierarchy) return true;
        GameObject? controller = runtime.FindWithTag(TagNames.GameController);
        GameManager? found = controller is null ? null : controller.GetComponent<GameManager>();
        if (found == null) return false;
        if (!ReferenceEquals(found, game))
        {
            game = found;
            Stats.Runs++;
            continuesThisRun = 0;
            sawShipAlive = false;
            framesInState = 0;
            lastState = found.state;
            purchaseRefused = false;
        }
        return true;
    }

    private void Track(GameManager run)
    {
        if (run.state != lastState)
        {
            lastState = run.state;
            framesInState = 0;
        }
        else
        {
            framesInState++;
        }

        if (run.scoreManager != null)
        {
            Stats.Level = run.scoreManager.Level;
            Stats.Score = run.scoreManager.Score;
            if (Stats.Level > Stats.MaxLevel) Stats.MaxLevel = Stats.Level;
            if (Stats.Score > Stats.BestScore) Stats.BestScore = Stats.Score;
        }

        if (sawShipAlive && !ShipAlive(run)) Stats.Deaths++;
    }

    private static bool ShipAlive(GameManager run) =>
        run.player != null && run.player.aircraft != null && run.player.aircraft.Alive && run.player.GameObject.ActiveInHierarchy;

    private void Steer(GameManager run)
    {
        InputState input = runtime.Input;
        PlayerController? ship = run.player;
        bool flying = ship != null && ship.GameObject.ActiveInHierarchy && ship.aircraft != null && ship.aircraft.Alive
            && (run.state == GameManager.State.Playing || run.state == GameManager.State.InTransition
                || run.state == GameManager.State.SelectUpgrade);
        if (!flying)
        {
            input.SetAxes(0f, 0f);
            return;
        }

        Vector2 direction = steering.Steer(ship!, run);
        input.SetAxes(direction.X, direction.Y);
    }

    private void Act(GameManager run)
    {
        if (framesInState < DecisionFrames) return;
        switch (run.state)
        {
            case GameManager.State.BuyUpgrade: Buy(run); break;
            case GameManager.State.SelectUpgrade: Choose(run); break;
            case GameManager.State.AskContinue: Continue(run); break;
            case GameManager.State.GameOver: EndOfRun(run); break;
        }
    }

    // Buys the preferred affordable card while purchases are left; otherwise (or once a purchase did not go
    // through) starts the run.
    private void Buy(GameManager run)
    {
        framesInState = 0;
        PlayerStatusManager? status = run.player != null ? run.player.playerStatusManager : null;
        if (status != null && !purchaseRefused && status.GainedCount < PlayerStatusManager.MaxPurchases)
        {
            int pick = CardPreference.ChooseAffordable(status.skill_A, status.skill_B, SaveDataManager.saveData.gems);
            if (pick >= 0)
            {
                int before = status.GainedCount;
                Press(run, pick == 0 ? RunCommand.SelectFirstCard : RunCommand.SelectSecondCard);
                if (status.GainedCount > before) Stats.CardsBought++;
                else purchaseRefused = true;
                return;
            }
        }
        Press(run, RunCommand.StartGame);
    }

    // Takes the preferred card; skips when there is none to take or a choice did not go through.
    private void Choose(GameManager run)
    {
        PlayerStatusManager? status = run.player != null ? run.player.playerStatusManager : null;
        int pick = status == null ? -1 : CardPreference.Choose(status.skill_A, status.skill_B);
        bool retried = framesInState >= 2 * DecisionFrames;
        if (pick < 0 || retried)
        {
            Press(run, RunCommand.SkipUpgrade);
            Stats.CardsSkipped++;
            return;
        }
        if (framesInState != DecisionFrames) return;
        int before = status!.GainedCount;
        Press(run, pick == 0 ? RunCommand.SelectFirstCard : RunCommand.SelectSecondCard);
        if (status.GainedCount > before) Stats.CardsTaken++;
    }

    private void Continue(GameManager run)
    {
        if (continuesThisRun < ContinuesPerRun)
        {
            continuesThisRun++;
            Stats.Continues++;
            Press(run, RunCommand.PayGemsAndContinue);
        }
        else
        {
            Press(run, RunCommand.GameOver);
        }
    }

    private void EndOfRun(GameManager run)
    {
        if (framesInState != DecisionFrames) return;
        Stats.GameOvers++;
        if (!RetryOnGameOver)
        {
            Finished = true;
            return;
        }
        // As the game-over panel's retry button does: the run's gems, score and level reach the save first.
        Press(run, RunCommand.Save);
        Press(run, RunCommand.Retry);
    }

    private void Press(GameManager run, RunCommand command)
    {
        RunCommands.Apply(run, command);
        CommandIssued?.Invoke(command);
    }
}
