using System.Numerics;
using Vantrix.Engine.Input;
using Vantrix.Engine.UI;
using State = Vantrix.Flow.GameManager.State;

namespace Vantrix.Tests.UI;

/// <summary>While the level-up cards are shown the arrows choose between them and do not steer; the letters still steer.</summary>
public sealed class HudCardKeysTests
{
    [Theory]
    [InlineData(Key.Left, 0)]
    [InlineData(Key.Right, 1)]
    [InlineData(Key.PadLeft, 0)]
    [InlineData(Key.PadRight, 1)]
    public void LeftAndRightFocusACardAndEnterTakesIt(Key arrow, int card)
    {
        using var hud = new HudRun();
        hud.Enter("SelectUpgrade");
        var offered = new[] { hud.Status.skill_A, hud.Status.skill_B };
        int owned = hud.Status.SkillList.Count;

        hud.Tap(arrow);
        Assert.Same(hud.Hud.upgradeButtons[card].button, hud.Hud.eventSystem!.Focused);
        Assert.Equal(State.SelectUpgrade, hud.Game.state);

        hud.Tap(Key.Enter);
        Assert.Equal(owned + 1, hud.Status.SkillList.Count);
        Assert.Same(offered[card], hud.Status.SkillList[^1]);
    }

    [Theory]
    [InlineData("SelectUpgrade", false, false)]  // arrows held: the ship stays
    [InlineData("SelectUpgrade", true, true)]    // D held: the ship moves
    [InlineData("Playing", false, true)]         // in play the arrows steer
    public void OnlyTheLettersSteerWhileTheCardsAreShown(string situation, bool letters, bool moves)
    {
        using var hud = new HudRun();
        hud.Enter(situation);
        Vector2 before = hud.Run.Ship.Transform.Position;
        var input = hud.Run.Host.Runtime.Input;
        for (int i = 0; i < 20; i++)
        {
            // The host's two pairs: all keys, and without the arrows and d-pad.
            input.SetAxes(1f, 0f);
            input.SetAxesWithoutArrows(letters ? 1f : 0f, 0f);
            hud.Step();
        }
        float moved = hud.Run.Ship.Transform.Position.X - before.X;
        Assert.Equal(moves, moved > 0.1f);
    }
}
