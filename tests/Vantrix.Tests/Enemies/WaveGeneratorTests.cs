/*
 * Runs the wave generator frame by frame in a WaveScene and checks which markers it places and
 * when. Tests start it with a small wave list, then use Batch for the kinds of the next batch in
 * placing order, or FramesUntilBatch for the time until it comes. Timing tests first let one batch
 * pass, so that counting begins at a batch, and allow a few frames of slack. The rest covers what
 * changes the rhythm: a standing ship, a bomb, the tutorial and game states other than Playing.
 */
using System.Numerics;
using Vantrix.Enemies;
using Vantrix.Engine.Core;
using Vantrix.Engine.Timing;
using Vantrix.Flow;
using Vantrix.Player;
using Xunit;
using static Vantrix.World.ObjectPool.EnemyType;
using EnemyType = Vantrix.World.ObjectPool.EnemyType;

namespace Vantrix.Tests.Enemies;

public sealed class WaveGeneratorTests : IDisposable
{
    private readonly WaveScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Converts seconds to frames at 60 a second, so 1.5 s is 90 and 2.7 s is 162. Rounding keeps a
    /// product just below a whole number from losing a frame.
    /// </summary>
    private static int Frames(float seconds) => (int)MathF.Round(seconds * 60f);

    [Fact]
    public void OneWave_BatchesHoldThreeThreeThreeFive_WithTheSpecialsFirst()
    {
        scene.Start(
            WaveScene.Wave([(Enemy1, 2), (Enemy4, 1)], [(Enemy2, 1), (Enemy5, 1)]),
            WaveScene.Wave([(Enemy3, 1)], []));

        // A setting of (kind, count) unfolds into that many markers in list order. Batches four
        // and eight put the specials in front of the ordinary markers and do not replace them.
        EnemyType[] ordinary = [Enemy1, Enemy1, Enemy4];
        EnemyType[] special = [Enemy2, Enemy5, Enemy1, Enemy1, Enemy4];
        for (int batch = 1; batch <= 8; batch++)
            Assert.Equal(batch is 4 or 8 ? special : ordinary, scene.Batch());

        // The switch happens as the eighth batch is placed: wave and counter have already moved on
        // before the ninth is asked for.
        Assert.Equal(1, scene.Generator.wave);
        Assert.Equal(0, scene.Generator.waveCounter);
        Assert.Equal(new[] { Enemy3 }, scene.Batch());
    }

    [Fact]
    public void LastWave_RepeatsWithItsSpecialsOnlyOnBatches28And32()
    {
        // Wave w places one marker of kind w; every wave's specials are a Fortress, the last one's two Carriers.
        EnemyType[] kinds = [Enemy1, Enemy2, Enemy3, Enemy4];
        var waves = kinds.Select((k, w) => WaveScene.Wave([(k, 1)], w == 3 ? [(Enemy1_Big, 2)] : [(Enemy4_Big, 1)])).ToArray();
        scene.Start(waves);

        for (int batch = 1; batch <= 48; batch++)
        {
            // Eight batches make a wave, so batch 9 gives 8 / 8 = 1, and from batch 25 on the
            // index stays at 3. Batch 28 has remainder 3 and brings specials; batch 36 has it too
            // but lies past 32, in the repeats, and brings none.
            int wave = Math.Min((batch - 1) / 8, 3);
            bool fourthOrEighth = (batch - 1) % 8 is 3 or 7 && batch <= 32;
            var expected = new List<EnemyType>();
            if (fourthOrEighth) expected.AddRange(wave == 3 ? [Enemy1_Big, Enemy1_Big] : [Enemy4_Big]);
            expected.Add(kinds[wave]);
            Assert.True(expected.SequenceEqual(scene.Batch()), $"batch {batch}");
        }
        Assert.Equal(3, scene.Generator.wave);
        // The last wave starts after batch 24 and its counter is not reset when it repeats, so 48
        // - 24 = 24.
        Assert.Equal(24, scene.Generator.waveCounter);
    }

    [Fact]
    public void EmptyWave_StillCountsItsBatches()
    {
        scene.Start(WaveScene.Wave([], []), WaveScene.Wave([(Enemy5, 1)], []));
        for (int batch = 1; batch <= 8; batch++) Assert.Empty(scene.Batch());
        Assert.Equal(new[] { Enemy5 }, scene.Batch());
    }

    [Theory]
    [InlineData(1.2f, 1.5f)]   // every enemy dies soon after it appears
    [InlineData(2.0f, 2.0f)]   // the last one dies 2 s after the batch: the next batch follows at once
    [InlineData(-1f, 2.7f)]    // they live on: the next batch comes once 2.7 s have passed
    public void NextBatch_ComesAfterThePauseIfTheFieldIsClear_OrAfterTheTimeout(float killAfter, float expectedSeconds)
    {
        scene.Start(WaveScene.Wave([(Enemy1, 2)], []));
        // Uses up the first batch, so that each measurement in the loop starts right at a batch.
        Assert.NotEqual(-1, scene.FramesUntilBatch(Frames(2f)));

        for (int batch = 0; batch < 3; batch++)
        {
            int frame = 0;
            int frames = scene.FramesUntilBatch(Frames(4f), () =>
            {
                // The count restarts with every batch. A negative killAfter stops the condition
                // early and nobody is killed. Otherwise enemies are killed on every frame from
                // that point, and the checks skip those already destroyed or dead.
                if (killAfter >= 0f && ++frame >= Frames(killAfter))
                    foreach (var enemy in scene.Generator.GetAllEnemies())
                        if (EngineObject.IsAlive(enemy) && enemy.Alive) enemy.Die();
            });
            Assert.InRange(frames, Frames(expectedSeconds) - 1, Frames(expectedSeconds) + 2);
        }
    }

    [Fact]
    public void Markers_StillWaiting_DoNotCountAsLivingEnemies()
    {
        // A marker that waits longer than the pause between batches.
        scene.Pool.enemySpawnerPrefabs.enemySpawner_1!.delay = 2f;
        scene.Start(WaveScene.Wave([(Enemy1, 1)], []));
        scene.FramesUntilBatch(Frames(2f));
        var waiting = scene.Generator.enemySpawnerList.Single();

        int frames = scene.FramesUntilBatch(Frames(3f));
        // The next batch comes after the ordinary 1.5 s pause and not the 2.7 s timeout, although
        // the first marker is still waiting.
        Assert.InRange(frames, Frames(1.5f) - 1, Frames(1.5f) + 2);
        Assert.True(waiting.isActive);
        Assert.Empty(scene.Generator.enemyList);

        // 1.5 + 0.55 s takes the first marker past its 2 s delay, while the one placed at 1.5 s
        // still has most of its wait ahead, so exactly one enemy exists.
        scene.Host.RunSeconds(0.55f);
        Assert.Same(scene.Enemies().Single(), scene.Generator.enemyList.Single());
    }

    // Counts the ship's still time in fixed steps while playing, as the ship's own movement does.
    private sealed class StandingShip : Component
    {
        public PlayerController? ship;
        public GameManager? game;

        protected internal override void FixedUpdate()
        {
            if (game!.state == GameManager.State.Playing) ship!.staticCounter += Time.DeltaTime;
        }
    }

    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 0)]
    public void StandingStill_PutsAnEnemy3MarkerOnTheShipEachTimeMoreThan7_5SecondsPass(bool tutorial, int expected)
    {
        GameManager.isTutorial = tutorial;
        var still = scene.Ship.GameObject.AddComponent<StandingShip>();
        still.ship = scene.Ship;
        still.game = scene.Game;
        // With an empty wave the batches place nothing, so any marker seen below comes from
        // standing still. Sixteen seconds cover the marks at 7.5 and 15 s but not a third at 22.5
        // s.
        scene.Start(WaveScene.Wave([], []));

        var placed = new List<(float time, Vector2 position, EnemyType kind)>();
        var listed = new HashSet<EnemySpawner>();
        for (int frame = 1; frame <= Frames(16f); frame++)
        {
            scene.Host.Step();
            foreach (var marker in scene.Generator.enemySpawnerList)
                if (!listed.Contains(marker)) placed.Add((frame / 60f, marker.Transform.Position, marker.enemyType));
            // Holds the previous frame's list instead of all markers ever seen, so a pooled marker
            // that is used a second time is recorded again.
            listed = scene.Generator.enemySpawnerList.ToHashSet();
        }

        Assert.Equal(expected, placed.Count);
        for (int i = 0; i < placed.Count; i++)
        {
            Assert.InRange(placed[i].time, 7.5f * (i + 1), 7.5f * (i + 1) + 0.1f);
            Assert.Equal(scene.Ship.Transform.Position, placed[i].position);
            Assert.Equal(Enemy3, placed[i].kind);
        }
    }

    [Fact]
    public void Bomb_0_3SecondsAfterABatch_ClearsItsMarkersAndTheNextBatchComes1_2SecondsLater()
    {
        scene.Start(WaveScene.Wave([(Enemy1, 3)], []));
        scene.FramesUntilBatch(Frames(2f));
        var markers = scene.Generator.enemySpawnerList.ToList();
        Assert.Equal(3, markers.Count);

        scene.Host.RunSeconds(0.3f);
        scene.Generator.OnBombUsed();

        Assert.All(markers, m => Assert.False(m.GameObject.ActiveSelf));
        Assert.All(markers, m => Assert.False(m.shadow!.IsVisible));
        Assert.All(markers, m => Assert.False(m.isActive));
        // 0.3 + 1.2 = 1.5 s: the bomb clears the field but does not restart the pause, which still
        // runs from the batch.
        int frames = scene.FramesUntilBatch(Frames(2f));
        Assert.InRange(frames, Frames(1.2f) - 1, Frames(1.2f) + 2);
        Assert.Empty(scene.Enemies());
    }

    [Fact]
    public void Bomb_RightAfterAMarkerSpawned_ItsNextLifeIsNotCutShort()
    {
        scene.Start(WaveScene.Wave([(Enemy5, 1)], []));
        scene.FramesUntilBatch(Frames(2f));
        var marker = scene.Generator.enemySpawnerList.Single();
        scene.Host.RunSeconds(WaveScene.MarkerDelay + 0.05f);
        Assert.Single(scene.Enemies());

        // The marker is waiting for its own return when the bomb returns it; taken again at once, it must
        // live its whole delay and bring its enemy.
        scene.Generator.OnBombUsed();
        Assert.Equal(new[] { Enemy5 }, scene.Batch());
        Assert.Same(marker, scene.Generator.enemySpawnerList.Last());
        // A return left over from the first life would switch the marker off during this wait. The
        // final count of 2 includes the first enemy, because OnBombUsed takes back markers and
        // leaves enemies alone.
        scene.Host.RunSeconds(0.3f);
        Assert.True(marker.isActive);
        scene.Host.RunSeconds(WaveScene.MarkerDelay);
        Assert.Equal(2, scene.Enemies().Count);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 3)]
    [InlineData(3, 3)]
    public void Tutorial_BatchesAreThreeEnemy3MarkersFromStepOne(int tutorialIndex, int expected)
    {
        GameManager.isTutorial = true;
        scene.Game.tutorialIndex = tutorialIndex;
        scene.Start(WaveScene.Wave([(Enemy4_Big, 2)], [(Enemy1_Big, 1)]));

        // Nine batches include the fourth and the eighth, so specials from the wave list would
        // show up if the tutorial used them. At index 0 the batches are empty but still counted.
        for (int batch = 1; batch <= 9; batch++)
            Assert.Equal(Enumerable.Repeat(Enemy3, expected), scene.Batch());
        Assert.Equal(9, scene.Generator.waveCounter);
    }

    [Theory]
    [InlineData(GameManager.State.InTransition)]
    [InlineData(GameManager.State.SelectUpgrade)]
    [InlineData(GameManager.State.Paused)]
    public void OutsidePlaying_NoBatchComesAndTheCountersWait(GameManager.State state)
    {
        scene.Start(WaveScene.Wave([(Enemy1, 1)], []));
        scene.Game.state = state;
        // Four seconds exceed even the 2.7 s timeout, so a running clock would have placed a
        // batch. Afterwards the full 1.5 s pause is still due, which shows that none of the
        // waiting was counted.
        scene.Host.RunSeconds(4f);
        Assert.Empty(scene.Generator.enemySpawnerList);
        Assert.Equal(0, scene.Generator.waveCounter);

        scene.Game.state = GameManager.State.Playing;
        int frames = scene.FramesUntilBatch(Frames(2f));
        Assert.InRange(frames, Frames(1.5f) - 2, Frames(1.5f) + 1);
    }
}
