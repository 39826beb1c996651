/*
 * Guards the rule that a frame of ordinary play creates no garbage. A small scene exercises
 * messages, tag and component lookups, activation, routines and delayed calls together. It is
 * warmed up first, then the bytes allocated over 240 further frames must be exactly zero. The
 * counters kept by the components prove that the work really went on while it was measured.
 */
using System.Numerics;
using Vantrix.Engine.Core;
using Vantrix.Engine.Hosting;
using Vantrix.Engine.Randomness;
using Vantrix.Engine.Routines;
using Vantrix.Engine.Timing;

namespace Vantrix.Tests.Engine.Core;

public sealed class AllocationTests
{
    [Fact]
    public void A_steady_frame_allocates_nothing()
    {
        var host = new HeadlessHost(seed: 5);
        var ship = new GameObject("Ship") { Tag = "Player" };
        var gun = new GameObject("Gun", ship.Transform);
        var receiver = gun.AddComponent<Receiver>();
        var driver = ship.AddComponent<Driver>();
        var waiter = ship.AddComponent<Waiter>();
        var ticker = ship.AddComponent<Ticker>();
        var pooled = new GameObject("Pooled");
        pooled.AddComponent<Receiver>();
        driver.Pooled = pooled;
        host.Runtime.FrameEnded += driver.OnFrameEnded;
        // The axis flips between 1 and -1 each frame, so input keeps changing while the bytes are
        // counted.
        host.BeforeFrame = (h, frame) => h.Input.SetAxes(frame % 2 == 0 ? 1 : -1, 0);

        // Three seconds of warm-up let one-time costs, such as compiling methods and growing
        // lists, fall outside the measurement.
        host.Step(180);
        int resumes = waiter.Resumes, ticks = ticker.Ticks, rearms = ticker.Rearms;
        float received = receiver.Total;

        // The count is for this thread alone, so tests running in parallel on other threads do not
        // disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(240);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Zero bytes would also be the result if nothing ran, so each counter must have moved past
        // its value from before the measured frames.
        Assert.True(waiter.Resumes > resumes, "the routine kept running");
        Assert.True(ticker.Ticks > ticks, "the repeating delayed call kept running");
        Assert.True(ticker.Rearms > rearms, "delayed calls kept being scheduled");
        Assert.True(receiver.Total > received, "the typed messages arrived");
        // Due after 1000 seconds, while the test runs 420 frames, about 7 seconds, so this call
        // stays pending throughout.
        Assert.True(ticker.IsInvoking(nameof(Ticker.MuchLater)));
    }

    private sealed class Driver : Component
    {
        private Receiver? _receiver;
        public GameObject? Pooled;
        public int Found;

        /// <summary>
        /// The Receiver sits on the child object Gun, so it is found by searching downwards, once.
        /// </summary>
        protected internal override void Start() => _receiver = GetComponentInChildren<Receiver>();

        protected internal override void FixedUpdate() => Transform.LocalPosition += new Vector2(0.01f, 0) * Time.DeltaTime;

        protected internal override void Update()
        {
            Transform.Rotation += 90f * Time.DeltaTime + Runtime!.Input.GetAxisRaw("Horizontal");
            // Sends a float through the generic overload; the growing Total shows that the value
            // reaches OnDamaged.
            _receiver!.GameObject.SendMessage<float>("OnDamaged", Rng.Value);
            _receiver.GameObject.SendMessage("OnDied");
            // A pooled object goes out and comes back every frame.
            Pooled!.SetActive(!Pooled.ActiveSelf);
            if (GameObject.FindWithTag("Player") != null) Found++;
            if (GetComponentInChildren<Receiver>() != null) Found++;
            if (_receiver.GetComponentInParent<Driver>() != null) Found++;
            if (GetComponent<Waiter>() != null) Found++;
        }

        public void OnFrameEnded() => Found++;
    }

    private sealed class Receiver : Component
    {
        public float Total;

        public int Deaths;

        public void OnDamaged(float dam) => Total += dam;

        public void OnDied() => Deaths++;
    }

    private sealed class Waiter : Component
    {
        public int Resumes;

        protected internal override void Start() => StartRoutine(Loop());

        /// <summary>
        /// Goes through four kinds of wait in turn. The iterator is created once, in Start, and the
        /// endless loop reuses it, so resuming it should cost no memory.
        /// </summary>
        private IEnumerator<Wait> Loop()
        {
            while (true)
            {
                yield return Wait.NextFrame;
                yield return Wait.ForSeconds(0.05f);
                yield return Wait.FixedStep;
                yield return Wait.ForRealSeconds(0.02f);
                Resumes++;
            }
        }
    }

    private sealed class Ticker : Component
    {
        public int Ticks;
        public int Rearms;

        protected internal override void Start()
        {
            // Ticks ten times a second, giving the measured frames a repeating call beside the one
            // that re-arms itself.
            InvokeRepeating(nameof(Tick), 0.1f, 0.1f);
            Invoke(nameof(MuchLater), 1000f);
            Invoke(nameof(Rearm), 0.05f);
        }

        public void Tick() => Ticks++;

        // Schedules itself again, as a bullet's expiry or a blink would.
        public void Rearm()
        {
            Rearms++;
            Invoke(nameof(Rearm), 0.05f);
            // Scheduled and cancelled within the same call, so Spare never runs and pending calls
            // do not pile up.
            Invoke(nameof(Spare), 10f);
            if (IsInvoking(nameof(Spare))) CancelInvoke(nameof(Spare));
        }

        public void Spare() { }

        public void MuchLater() { }
    }
}
