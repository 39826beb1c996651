/*
 * Checks the timing of enemy fire: warm-up, interval, volleys within a round, alternating guns,
 * and the conditions that hold fire back. Each test builds an enemy whose bullets do not move,
 * runs the scene to chosen moments just before and after a shot is due, and counts the bullets by
 * the gun they lie at. Bullets stay in play, so the counts are running totals.
 */
using System.Numerics;
using Vantrix.Enemies;
using Vantrix.Engine.Core;
using Vantrix.Engine.Rendering;
using Vantrix.Flow;
using Vantrix.Weapons;

namespace Vantrix.Tests.Enemies;

public sealed class EnemyFiringTests : IDisposable
{
    private readonly EnemyScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// An enemy with one gun per x position; each firing request leaves one motionless bullet at that gun.
    /// <paramref name="configure"/> sets the firing component before its first activation.
    /// </summary>
    private (Aircraft enemy, EnemyFiring firing) Enemy(Action<EnemyFiring> configure, params float[] gunXs)
    {
        var obj = new GameObject("Enemy") { Tag = TagNames.Enemy };
        // Kept inactive while it is put together, so the firing component first wakes with the
        // settings from configure.
        obj.SetActive(false);
        var aircraft = obj.AddComponent<Aircraft>();
        aircraft.maxHP = 5f;
        var guns = new List<Shooter>();
        foreach (float x in gunXs)
        {
            var gun = new GameObject("Gun", obj.Transform).AddComponent<Shooter>();
            gun.Transform.LocalPosition = new Vector2(x, 0f);
            gun.targetTag = TagNames.Player;
            // Without speed a bullet stays at its gun, and its x position tells which gun fired
            // it.
            gun.shotPower = 0f;
            gun.range = 100f;
            guns.Add(gun);
        }
        var firing = obj.AddComponent<EnemyFiring>();
        firing.shooters = guns.ToArray();
        firing.onlyOnScreen = false;
        configure(firing);
        obj.SetActive(true);
        return (aircraft, firing);
    }

    private int Bullets(Func<float, bool>? atX = null)
        => scene.Pool.activeBulletsList.Count(b => atX is null || atX(b.Transform.Position.X));

    // Runs until `seconds` of game time have passed since the test began (frames of 1/60 s).
    private float elapsed;
    /// <summary>
    /// Takes a moment, not a duration: RunTo(0.95) and then RunTo(1.05) runs only 0.1 s more. The
    /// moments within a test must therefore rise.
    /// </summary>
    private void RunTo(float seconds)
    {
        scene.Host.RunSeconds(seconds - elapsed);
        elapsed = seconds;
    }

    [Fact]
    public void AFreshEnemyWaitsOutItsWarmUp_ThenFiresEveryInterval()
    {
        // Shots are due at 1, 3, 5 and 7 s, which makes four by 7.05 s. The checks keep 0.05 s
        // away from each moment, so frame rounding cannot decide them.
        Enemy(f => { f.warmUp = 1f; f.interval = 2f; }, 0f);

        RunTo(0.95f);
        Assert.Equal(0, Bullets());
        RunTo(1.05f);
        Assert.Equal(1, Bullets());
        RunTo(2.95f);
        Assert.Equal(1, Bullets());
        RunTo(3.05f);
        Assert.Equal(2, Bullets());
        RunTo(7.05f);
        Assert.Equal(4, Bullets());
    }

    [Fact]
    public void ARoundOfVolleys_GoesToEachGunInTurn_AndTheTurnCarriesOverToTheNextRound()
    {
        // Volleys come at 0.5, 0.6 and 0.7 s from left, right, left. The next round begins at 2.5
        // s, and as the turn carries over, its first shot is from the right.
        Enemy(f =>
        {
            f.warmUp = 0.5f;
            f.interval = 2f;
            f.volleys = 3;
            f.volleySpacing = 0.1f;
            f.alternate = true;
        }, -1f, 1f);
        bool Left(float x) => x < 0f;
        bool Right(float x) => x > 0f;

        RunTo(0.55f);
        Assert.Equal((1, 0), (Bullets(Left), Bullets(Right)));
        RunTo(0.65f);
        Assert.Equal((1, 1), (Bullets(Left), Bullets(Right)));
        RunTo(0.75f);
        Assert.Equal((2, 1), (Bullets(Left), Bullets(Right)));
        RunTo(2.45f); // the next round starts 2 s after the first one started
        Assert.Equal(3, Bullets());
        RunTo(2.55f);
        Assert.Equal((2, 2), (Bullets(Left), Bullets(Right)));
    }

    [Fact]
    public void WithoutAlternating_EveryGunFiresOnEveryVolley()
    {
        // Volleys come at 0.2 and 0.5 s, and both guns fire each time: 2 bullets, then 4.
        Enemy(f => { f.warmUp = 0.2f; f.interval = 5f; f.volleys = 2; f.volleySpacing = 0.3f; }, -1f, 1f);

        RunTo(0.25f);
        Assert.Equal(2, Bullets());
        RunTo(0.55f);
        Assert.Equal(4, Bullets());
    }

    [Fact]
    public void TheRunsFreezeHoldsTheClock_AndADeadEnemyDoesNotFire()
    {
        scene.Game.stopTime = true;
        var (enemy, _) = Enemy(f => { f.warmUp = 1f; f.interval = 1f; }, 0f);

        RunTo(1.5f);
        Assert.Equal(0, Bullets());
        scene.Game.stopTime = false;
        // The freeze lasted 1.5 s and none of it counted, so the 1 s warm-up ends at 2.5 s.
        RunTo(2.45f);
        Assert.Equal(0, Bullets());
        RunTo(2.55f);
        Assert.Equal(1, Bullets());

        // Set directly instead of calling Die, so the object stays active and only the flag can
        // stop the fire. Left alive, it would have fired again at 3.5 and 4.5 s.
        enemy.Alive = false;
        RunTo(5f);
        Assert.Equal(1, Bullets());
    }

    [Fact]
    public void OnlyOnScreen_ADueVolleyWaitsUntilTheEnemyIsInView()
    {
        var camera = new GameObject("Main Camera") { Tag = TagNames.MainCamera }.AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        // A square screen makes the half-width equal to the half-height of 5, so x = 5.5 is out of
        // view and x = 4 is in view.
        camera.ScreenSizeOverride = new Vector2(1000f, 1000f);
        var (enemy, firing) = Enemy(f => { f.warmUp = 0.5f; f.interval = 10f; f.onlyOnScreen = true; }, 0f);
        enemy.Transform.Position = new Vector2(5.5f, 0f); // just beyond the right edge

        RunTo(2f);
        Assert.Equal(0, Bullets());
        Assert.False(firing.IsOnScreen());

        enemy.Transform.Position = new Vector2(4f, 0f);
        // The volley due at 0.5 s was held, not dropped: it comes within 0.05 s of entering the
        // view, long before the 10 s interval could bring another.
        RunTo(2.05f);
        Assert.Equal(1, Bullets());
    }

    [Fact]
    public void Reactivation_StartsTheWarmUpAgain()
    {
        var (enemy, _) = Enemy(f => { f.warmUp = 1f; f.interval = 0.5f; }, 0f);
        RunTo(1.3f);
        Assert.Equal(1, Bullets());

        enemy.GameObject.SetActive(false);
        enemy.GameObject.SetActive(true);
        // Without the new warm-up a shot would have come at 1.5 s. Counted from the reactivation
        // at 1.3 s, it is due at 2.3 s.
        RunTo(2.2f);
        Assert.Equal(1, Bullets());
        RunTo(2.4f);
        Assert.Equal(2, Bullets());
    }
}
