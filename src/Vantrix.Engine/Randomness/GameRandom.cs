using System.Numerics;

namespace Vantrix.Engine.Randomness;

/// <summary>Seedable random source (xoshiro128**). One per runtime, so seeded runs replay exactly.</summary>
public sealed class GameRandom
{
    private uint _s0, _s1, _s2, _s3;

    public GameRandom(int seed = 1) => Reseed(seed);

    public int Seed { get; private set; }

    public void Reseed(int seed)
    {
        Seed = seed;
        // SplitMix32 spreads the seed over the four state words.
        uint x = unchecked((uint)seed);
        _s0 = Mix(ref x); _s1 = Mix(ref x); _s2 = Mix(ref x); _s3 = Mix(ref x);
        if ((_s0 | _s1 | _s2 | _s3) == 0) _s0 = 1;
    }

    /// <summary>The whole state: a source restored from it draws the same numbers from there on.</summary>
    public GameRandomState SaveState() => new(Seed, _s0, _s1, _s2, _s3);

    public void RestoreState(GameRandomState state)
    {
        Seed = state.Seed;
        (_s0, _s1, _s2, _s3) = (state.S0, state.S1, state.S2, state.S3);
        if ((_s0 | _s1 | _s2 | _s3) == 0) _s0 = 1;
    }

    private static uint Mix(ref uint x)
    {
        unchecked
        {
            uint z = x += 0x9E3779B9;
            z = (z ^ (z >> 16)) * 0x85EBCA6B;
            z = (z ^ (z >> 13)) * 0xC2B2AE35;
            return z ^ (z >> 16);
        }
    }

    public uint NextUInt() => Next(ref _s0, ref _s1, ref _s2, ref _s3);

    // One step of the generator on the state words wherever they are (this object's fields, or a run's locals).
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private static uint Next(ref uint s0, ref uint s1, ref uint s2, ref uint s3)
    {
        unchecked
        {
            uint result = BitOperations.RotateLeft(s1 * 5, 7) * 9;
            uint t = s1 << 9;
            s2 ^= s0; s3 ^= s1; s1 ^= s2; s0 ^= s3;
            s2 ^= t;
            s3 = BitOperations.RotateLeft(s3, 11);
            return result;
        }
    }

    /// <summary>
    /// The state taken out for a run of draws in a tight loop, where it can stay in registers instead of being
    /// written back to this object at every draw; <see cref="EndRun"/> puts it back. Draws from the run are the
    /// ones this source would give, in the same order; the source itself must not be drawn from meanwhile.
    /// </summary>
    internal Run BeginRun() => new(_s0, _s1, _s2, _s3);

    /// <summary>Puts back the state of a run taken with <see cref="BeginRun"/>.</summary>
    internal void EndRun(in Run run) => (_s0, _s1, _s2, _s3) = (run.S0, run.S1, run.S2, run.S3);

    /// <summary>A copy of the generator's state, drawn from as the source would be.</summary>
    internal struct Run
    {
        internal uint S0, S1, S2, S3;

        internal Run(uint s0, uint s1, uint s2, uint s3) => (S0, S1, S2, S3) = (s0, s1, s2, s3);

        private uint NextUInt() => Next(ref S0, ref S1, ref S2, ref S3);

        /// <summary>Uniform in [0, 1), as <see cref="GameRandom.Value"/>.</summary>
        public float Value => Unit(NextUInt());

        /// <summary>Uniform point inside the unit circle, as <see cref="GameRandom.InsideUnitCircle"/>.</summary>
        public Vector2 InsideUnitCircle => InCircle(Value, Value);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Value => Unit(NextUInt());

    private static float Unit(uint draw) => (draw >> 8) * (1f / 16777216f);

    // The point of the unit disc at turn `turn` (0..1) and distance sqrt(`area`): the first draw gives the angle, the second the distance.
    private static Vector2 InCircle(float turn, float area)
    {
        float a = turn * MathF.PI * 2f;
        float r = MathF.Sqrt(area);
        return new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
    }

    /// <summary>Uniform float in [min, max] (order of the bounds does not matter).</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>Uniform integer in [min, max); returns min when max ≤ min.</summary>
    public int Range(int min, int max)
    {
        if (max <= min) return min;
        uint span = (uint)(max - min);
        return min + (int)(((ulong)NextUInt() * span) >> 32);
    }

    /// <summary>Uniform point inside the unit circle.</summary>
    public Vector2 InsideUnitCircle => InCircle(Value, Value);

    /// <summary>Uniform direction of length one.</summary>
    public Vector2 OnUnitCircle
    {
        get { float a = Value * MathF.PI * 2f; return new Vector2(MathF.Cos(a), MathF.Sin(a)); }
    }
}
