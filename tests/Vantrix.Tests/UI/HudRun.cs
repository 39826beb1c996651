using Vantrix.Engine.Input;
using Vantrix.Engine.UI;
using Vantrix.Flow;
using Vantrix.Persistence;
using Vantrix.Player;
using Vantrix.Tests.Flow;
using Vantrix.Tests.Player;
using Vantrix.UI;

namespace Vantrix.Tests.UI;

/// <summary>
/// The real "Main" scene with its HUD, driven like a player would: a scripted mouse for clicks and key taps
/// between frames. Situations put the run into the state a control belongs to.
/// </summary>
public sealed class HudRun : IDisposable
{
    public HudRun(int gems = 0, bool tutorial = false, SaveData? save = null, int selectedPlayer = 0)
    {
        Run = new MainSceneRun(gems, tutorial, save: save, selectedPlayer: selectedPlayer);
        Mouse = new ScriptedMouse(Run.Host);
    }

    public MainSceneRun Run { get; }

    public ScriptedMouse Mouse { get; }

    public GameManager Game => Run.Game;

    public UIManager Hud => Game.uiManager;

    public PlayerStatusManager Status => Run.Ship.playerStatusManager!;

    public void Step(int frames = 1) => Run.Host.Step(frames);

    /// <summary>Taps a key for one frame.</summary>
    public void Tap(Key key)
    {
        Run.Host.Runtime.Input.TapKey(key);
        Step();
    }

    /// <summary>Clicks the element with the left button and lets the HUD show the outcome (see <see cref="ScriptedMouse.Click"/>).</summary>
    public void Click(UiElement element) => Mouse.Click(element);

    /// <summary>A named button of a panel.</summary>
    public UiButton PanelButton(Vantrix.Engine.Core.GameObject? panel, string name)
        => panel!.Transform.Find(name)!.GameObject.GetComponent<UiButton>()!;

    /// <summary>Puts the run into a situation and lets the HUD show it.</summary>
    public void Enter(string situation)
    {
        switch (situation)
        {
            case "Playing": break;
            case "Paused": Game.Pause(); break;
            case "Settings": Game.Pause(); Game.Settings(); break;
            case "SelectUpgrade": Game.SelectUpgrade(); break;
            case "AskContinue": Game.scoreManager.Coin = 30; Game.AskContinue(); break;
            case "GameOver": Game.scoreManager.Coin = 25; Game.GameOver(); break;
            default: throw new ArgumentException(situation);
        }
        Step();
    }

    public void Dispose() => Run.Dispose();
}

