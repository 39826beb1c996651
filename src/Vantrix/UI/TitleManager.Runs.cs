namespace Vantrix.UI;

public sealed partial class TitleManager
{
    /// <summary>Opens the RUNS sub-page of the information page: the history of finished runs.</summary>
    public void Runs() => OpenInfo(InfoManu.Runs);
}
