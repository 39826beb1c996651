namespace Vantrix.Engine.Platform;

/// <summary>
/// A short message for the player shown inside the window for a few seconds (an unlocked achievement,
/// where a shared image went, a problem the player should know about). Messages queue up; none waits for
/// an answer.
/// </summary>
public interface IPlayerNotice
{
    void Show(string message);
}
