namespace Vantrix.Desktop.Platform;

/// <summary>How the rewarded-ad stand-in behaves: the sponsor screen (the player decides), always failing, or never ready.</summary>
public enum StandInAdMode
{
    Sponsor,
    Failed,
    NotReady,
}
