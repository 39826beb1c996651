namespace Vantrix.Flow.Autoplay;

/// <summary>What an <see cref="Autoplayer"/> has done so far, over every run it played.</summary>
public sealed class AutoplayStats
{
    /// <summary>Runs started (1 for the first run, one more per retry).</summary>
    public int Runs { get; internal set; }

    /// <summary>Deaths of the ship.</summary>
    public int Deaths { get; internal set; }

    /// <summary>Level-up cards chosen.</summary>
    public int CardsTaken { get; internal set; }

    /// <summary>Level-up choices skipped (nothing usable on offer).</summary>
    public int CardsSkipped { get; internal set; }

    /// <summary>Cards bought with saved gems before a run.</summary>
    public int CardsBought { get; internal set; }

    /// <summary>Continues paid for with the run's gems.</summary>
    public int Continues { get; internal set; }

    /// <summary>Runs that ended in the game-over state.</summary>
    public int GameOvers { get; internal set; }

    /// <summary>Highest level reached in any run.</summary>
    public int MaxLevel { get; internal set; }

    /// <summary>Highest score of any run.</summary>
    public long BestScore { get; internal set; }

    /// <summary>Level of the current (or last) run.</summary>
    public int Level { get; internal set; }

    /// <summary>Score of the current (or last) run.</summary>
    public long Score { get; internal set; }
}
