/*
 * Turns recorded operations into calls on the run's GameManager. ReplayPlayback applies a frame's
 * commands in recorded order, after writing that frame's input and before the runtime steps.
 */
using Vantrix.Flow;

namespace Vantrix.Replays;

/// <summary>Carries out a <see cref="RunCommand"/> on a run.</summary>
public static class RunCommands
{
    /// <summary>True for the values a replay file may hold.</summary>
    public static bool IsKnown(RunCommand command) => command is >= RunCommand.StartGame and <= RunCommand.Retry;

    /// <summary>
    /// A value outside 1 to 8 matches no case and does nothing.
    /// </summary>
    public static void Apply(GameManager run, RunCommand command)
    {
        switch (command)
        {
            case RunCommand.StartGame: run.StartGame(); break;
            // Cards count from 0: SelectFirstCard passes 0, SelectSecondCard 1.
            case RunCommand.SelectFirstCard: run.SelectUpgrade(0); break;
            case RunCommand.SelectSecondCard: run.SelectUpgrade(1); break;
            case RunCommand.SkipUpgrade: run.SkipUpgrade(); break;
            case RunCommand.PayGemsAndContinue: run.PayGemsAndContinue(); break;
            case RunCommand.GameOver: run.GameOver(); break;
            case RunCommand.Save: run.Save(); break;
            case RunCommand.Retry: run.Retry(); break;
        }
    }
}
