/*
 * Checks when a scene change takes effect and how fully it clears the old scene, in a headless
 * world stepped frame by frame. The first scene holds a Leaver whose Start schedules a delayed
 * call and an endless routine, and whose Update asks for the second scene once a flag is set. The
 * hook log and the Leaver's counters then show when the swap came and that the old work stopped
 * with it.
 */
using Vantrix.Engine.Core;
using Vantrix.Engine.Hosting;

namespace Vantrix.Tests.Engine.Core;

public sealed class SceneTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)] // asked for "now" in the middle of a frame, the load still waits for its end
    public void A_scene_load_happens_at_the_end_of_the_frame_and_replaces_every_object(bool loadNow)
    {
        var w = new TestWorld();
        GameObject? firstRoot = null;
        w.Runtime.Scenes.Register("First", rt =>
        {
            firstRoot = new GameObject("F");
            firstRoot.AddComponent<Recorder>();
            new GameObject("FChild", firstRoot.Transform).AddComponent<Leaver>();
        });
        w.Runtime.Scenes.Register("Second", rt => new GameObject("S").AddComponent<Recorder>());
        w.Host.Load("First");
        // Loads is static and carries over between the two theory cases, so only the difference is
        // compared.
        int loadsBefore = Leaver.Loads;
        var leaver = firstRoot!.GetComponentInChildren<Leaver>()!;

        w.Step();
        leaver.LeaveNow = true;
        leaver.UseLoadNow = loadNow;
        bool oldSceneAliveAtFrameEnd = false;
        // FrameEnded is raised before the swap, so the handler still finds First active and its
        // root alive. It must be added before the step in which the load is asked for.
        w.Runtime.FrameEnded += () => oldSceneAliveAtFrameEnd = firstRoot != null && w.Runtime.Scenes.ActiveScene == "First";
        w.Step();

        Assert.True(oldSceneAliveAtFrameEnd);
        Assert.Equal("Second", w.Runtime.Scenes.ActiveScene);
        // A destroyed object compares equal to null while the C# reference stays usable, which is
        // why leaver.Ticks can still be read below.
        Assert.True(firstRoot == null);
        Assert.True(leaver == null);
        Assert.Equal(new[] { "S" }, w.Runtime.Objects.Select(o => o.Name));
        Assert.Equal("OnDestroy", w.Log.Of("F")[^1]);
        Assert.Equal(new[] { "Awake", "OnEnable" }, w.Log.Of("S"));

        // Nothing scheduled by the old scene survives it; static state does.
        int ticks = leaver!.Ticks;
        // 120 frames of 1/60 s make 2 s, past the 1 s delay given to Invoke, so Fired staying 0
        // means the call was dropped and is not just waiting.
        w.Step(120);
        Assert.Equal(ticks, leaver.Ticks);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start" }, w.Log.Of("S").Take(3));
        Assert.Equal(0, leaver.Fired);
        Assert.Equal(loadsBefore + 1, Leaver.Loads);
        Assert.Equal(0, w.Runtime.Routines.Count);
        Assert.Equal(0, w.Runtime.DelayedCalls.PendingCount);
    }

    [Fact]
    public void Loading_an_unknown_scene_fails_at_once()
    {
        var host = new HeadlessHost();
        host.Runtime.Scenes.Register("Only", _ => { });

        Assert.Throws<ArgumentException>(() => host.Runtime.Scenes.LoadScene("Missing"));
        Assert.Throws<ArgumentException>(() => host.Load("Missing"));
        Assert.True(host.Runtime.Scenes.Has("Only"));
    }

    private sealed class Leaver : Component
    {
        public static int Loads;
        public bool LeaveNow;
        public bool UseLoadNow;
        public int Fired;
        public int Ticks;

        protected internal override void Start()
        {
            Invoke(nameof(Fire), 1f);
            StartRoutine(Tick());
        }

        protected internal override void Update()
        {
            if (!LeaveNow) return;
            // Cleared before asking, so that one set flag gives one request.
            LeaveNow = false;
            Loads++;
            if (UseLoadNow) Runtime!.Scenes.LoadNow("Second");
            else Runtime!.Scenes.LoadScene("Second");
        }

        public void Fire() => Fired++;

        private IEnumerator<Vantrix.Engine.Routines.Wait> Tick()
        {
            while (true)
            {
                yield return Vantrix.Engine.Routines.Wait.NextFrame;
                Ticks++;
            }
        }
    }
}
