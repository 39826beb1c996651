/*
 * Follows spawn markers through one life: taken from the pool, fading in a shadow, bringing an
 * enemy and going back. Most tests start the scene with an empty wave and take markers by hand, so
 * the generator adds none of its own. The others cover the starting heading, the spark burst, the
 * ship's death and a repeated return. Pooled markers are reused, so several tests return one and
 * take it again to see what carries over.
 */
using System.Numerics;
using Vantrix.Enemies;
using Vantrix.Persistence;
using Xunit;
using static Vantrix.World.ObjectPool.EnemyType;
using EnemyType = Vantrix.World.ObjectPool.EnemyType;

namespace Vantrix.Tests.Enemies;

public sealed class WaveMarkerTests : IDisposable
{
    private WaveScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// The position is set after the pool hands the marker over. That is early enough, because the
    /// enemy takes the marker's place only when it appears.
    /// </summary>
    private EnemySpawner Take(EnemyType kind, Vector2 position)
    {
        var marker = scene.Pool.InstantiateEnemySpawner(kind);
        marker.Transform.Position = position;
        return marker;
    }

    [Fact]
    public void Marker_ShadowFadesIn_ThenTheEnemyAppearsWhereTheMarkerIs_AndTheMarkerGoesBack()
    {
        scene.Start(WaveScene.Wave([], []));
        var marker = Take(Enemy4, new Vector2(-2f, 3f));
        var shadow = marker.shadow!;
        Assert.True(shadow.IsVisible);
        Assert.Equal(0f, shadow.Color.A);

        scene.Host.RunSeconds(0.25f);
        // The shadow gains about 0.2 alpha in the first quarter second and has stopped at
        // ShadowMaxAlpha by 0.75 s, while the enemy is still to come.
        Assert.Equal(0.2f, shadow.Color.A, 2);
        scene.Host.RunSeconds(0.5f);
        Assert.Equal(EnemySpawner.ShadowMaxAlpha, shadow.Color.A, 4);
        Assert.Empty(scene.Enemies());

        // The enemy comes at the marker's place at that moment.
        marker.Transform.Position = new Vector2(2.5f, -1f);
        // 0.75 s of the delay has already run, so this waits for the remainder plus 0.02 s, a
        // little over one frame. The marker then stays active until ReturnDelay has passed as
        // well.
        scene.Host.RunSeconds(WaveScene.MarkerDelay - 0.75f + 0.02f);
        var enemy = Assert.Single(scene.Enemies());
        Assert.Equal(new Vector2(2.5f, -1f), enemy.Transform.Position);
        Assert.Contains(enemy, scene.Generator.enemyList);
        Assert.False(shadow.IsVisible);
        Assert.True(marker.GameObject.ActiveSelf);

        scene.Host.RunSeconds(EnemySpawner.ReturnDelay);
        Assert.False(marker.GameObject.ActiveSelf);
        Assert.False(marker.isActive);
        Assert.Contains(marker, scene.Pool.objectList_enemySpawner[(int)Enemy4]);
    }

    [Fact]
    public void StraightFlyer_StartsFacingExactlyUpRightDownOrLeft_AndKeepsItsMarkersHeading()
    {
        scene.Start(WaveScene.Wave([], []));
        var headings = new HashSet<float>();
        var markers = new List<EnemySpawner>();
        for (int i = 0; i < 24; i++)
        {
            // Spreads the markers over six columns 1.2 apart and four rows 3 apart, so the enemies
            // start clear of one another. For example, i = 7 lands at (-1.8, -1.5).
            var marker = Take(i % 2 == 0 ? Enemy2 : Enemy2_Big, new Vector2(-3f + i % 6 * 1.2f, -4.5f + i / 6 * 3f));
            Assert.Contains(marker.Transform.Rotation, new[] { 0f, -90f, 180f, 90f });
            headings.Add(marker.Transform.Rotation);
            markers.Add(marker);
        }
        Assert.Equal(4, headings.Count);

        var rotations = markers.Select(m => m.Transform.Rotation).ToList();
        scene.Host.RunSeconds(WaveScene.MarkerDelay + 0.05f);
        var enemies = scene.Generator.enemyList;
        Assert.Equal(24, enemies.Count);
        // Matching by index relies on enemies joining the list in the order their markers were
        // taken.
        for (int i = 0; i < 24; i++) Assert.Equal(rotations[i], enemies[i].Transform.Rotation);
    }

    [Fact]
    public void OtherKinds_KeepWhateverHeadingTheMarkerHad()
    {
        scene.Start(WaveScene.Wave([], []));
        var marker = Take(Enemy1, Vector2.Zero);
        marker.DestroyThis();
        // The rotation is written while the marker lies in the pool. Taking it again must hand
        // back the same object with 37° untouched, unlike the straight flyers, which get a new
        // heading.
        marker.Transform.Rotation = 37f;
        Assert.Same(marker, Take(Enemy1, Vector2.Zero));
        Assert.Equal(37f, marker.Transform.Rotation);
    }

    [Theory]
    [InlineData(EffectInsensity.Low, 30)]
    [InlineData(EffectInsensity.Medium, 50)]
    [InlineData(EffectInsensity.High, 75)]
    [InlineData(EffectInsensity.Extreme, 75)]
    public void Burst_HasAsManySparksAsTheEffectIntensityAsks(EffectInsensity intensity, int sparks)
    {
        // The field initializer has already built a scene, so it is disposed before the one with
        // the wanted intensity replaces it. Dispose then handles the second.
        scene.Dispose();
        scene = new WaveScene(intensity);
        scene.Start(WaveScene.Wave([], []));

        var marker = Take(Enemy3, Vector2.Zero);
        Assert.Equal(sparks, marker.spawnEffect!.BurstCount);
        scene.Host.Step();
        Assert.Equal(sparks, marker.spawnEffect.ParticleCount);

        // The setting is read again on the next activation.
        SaveDataManager.saveData.gameSettings.effectInsensity = EffectInsensity.Low;
        marker.DestroyThis();
        Assert.Same(marker, Take(Enemy3, Vector2.Zero));
        Assert.Equal(30, marker.spawnEffect.BurstCount);
    }

    [Fact]
    public void ShipDies_EveryPendingMarkerGoesBackWithinAFrame_AndNoEnemyAppears()
    {
        scene.Start(WaveScene.Wave([(Enemy1, 2), (Enemy2, 2), (Enemy1_Big, 1)], []));
        // Places the batch of 2 + 2 + 1 markers at once instead of waiting for the generator's
        // timer.
        scene.Generator.InstantiateEnemies();
        var markers = scene.Generator.enemySpawnerList.ToList();
        scene.Host.RunSeconds(0.4f);

        scene.Ship.GameObject.SetActive(false);
        // The ship's death switches the wave driver off until the revival.
        scene.Generator.Enabled = false;
        // The generator is off during this step, so the markers' return must not depend on its
        // update.
        scene.Host.Step();

        Assert.All(markers, m => Assert.False(m.GameObject.ActiveSelf));
        Assert.Empty(scene.ActiveMarkers());
        scene.Host.RunSeconds(2f);
        Assert.Empty(scene.Enemies());
    }

    [Fact]
    public void DestroyThis_TwiceReturnsTheMarkerOnce()
    {
        scene.Start(WaveScene.Wave([], []));
        var marker = Take(Enemy5, Vector2.Zero);
        marker.DestroyThis();
        marker.DestroyThis();
        // Fails on a missing entry as well as on a double one. A marker listed twice could be
        // handed out to two users at once.
        Assert.Single(scene.Pool.objectList_enemySpawner[(int)Enemy5], m => m == marker);
    }
}
