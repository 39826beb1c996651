namespace Vantrix.Replays;

/// <summary>
/// An operation of the run pressed without the pointer or keys (the autoplayer presses the panels'
/// buttons this way). A replay stores these with the frame that pressed them; the values are part of the
/// replay file's format.
/// </summary>
public enum RunCommand : byte
{
    StartGame = 1,
    SelectFirstCard = 2,
    SelectSecondCard = 3,
    SkipUpgrade = 4,
    PayGemsAndContinue = 5,
    GameOver = 6,
    Save = 7,
    Retry = 8,
}
