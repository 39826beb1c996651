/*
 * Turns recorded bytes back into frames, one per call to Next, by undoing the delta coding of the
 * encoder, whose flag constants it imports. Each frame opens with a flag byte, and Read overwrites
 * only the groups flagged there, so the caller must pass the same frame object every time, new at
 * the first call and unaltered between calls. The reader's place in the bytes and Position advance
 * together and never go back; a second pass needs a new decoder. Check makes such a pass over the
 * whole stream with a decoder and frame of its own.
 */
using System.Numerics;
using Vantrix.Engine.Input;
using Vantrix.Engine.Platform;
using static Vantrix.Replays.ReplayFrameEncoder;

namespace Vantrix.Replays;

/// <summary>
/// Reads a frame stream written by <see cref="ReplayFrameEncoder"/> frame after frame into one reused
/// <see cref="ReplayFrame"/>, checking everything it reads: a malformed stream throws a
/// <see cref="ReplayFileException"/> instead of giving the game impossible input.
/// </summary>
public sealed class ReplayFrameDecoder
{
    public const int MaxTouches = 16;
    public const int MaxCommands = 16;
    public const int MaxAdEvents = 16;

    /// <summary>Longest frame time accepted, seconds (the window hands the game at most a tenth of a second).</summary>
    public const float MaxDelta = 1f;

    private readonly BinaryReader reader;
    private readonly long length;
    /// <summary>
    /// Comes from the caller, since the stream itself holds no count or end mark.
    /// </summary>
    private readonly int frameCount;

    public ReplayFrameDecoder(byte[] data, int frameCount)
    {
        reader = new BinaryReader(new MemoryStream(data, writable: false));
        length = data.Length;
        this.frameCount = frameCount;
    }

    /// <summary>Frames read so far.</summary>
    public int Position { get; private set; }

    public bool AtEnd => Position >= frameCount;

    /// <summary>Reads the next frame into <paramref name="frame"/>, which must hold the frame read before (or be new).</summary>
    public bool Next(ReplayFrame frame)
    {
        if (AtEnd) return false;
        try
        {
            Read(frame);
        }
        catch (Exception e) when (e is EndOfStreamException or FormatException or IOException)
        {
            // Running out of bytes or an overlong 7-bit number ends up here. A ReplayFileException
            // thrown by a value check is none of the caught types and keeps its own message.
            // Either way Position stays put and the frame may be half overwritten.
            throw new ReplayFileException(ReplayProblem.Damaged, "its frames are cut short");
        }
        Position++;
        // Leftover bytes mean that the count and the data disagree, which shows only once the last
        // frame is read.
        if (AtEnd && reader.BaseStream.Position != length)
            throw new ReplayFileException(ReplayProblem.Damaged, "there is more after its last frame");
        return true;
    }

    /// <summary>Reads every frame once, so a malformed stream is found before anything plays.</summary>
    public static void Check(byte[] data, int frameCount)
    {
        var decoder = new ReplayFrameDecoder(data, frameCount);
        var frame = new ReplayFrame();
        while (decoder.Next(frame)) { }
        // With a count of 0, Next returns before its own test for leftover bytes, so that case is
        // tested here.
        if (frameCount == 0 && data.Length != 0) throw new ReplayFileException(ReplayProblem.Damaged, "there is more after its last frame");
    }

    private void Read(ReplayFrame frame)
    {
        // Example: flags 65 is 1 + 64, so a frame time and operations follow, while axes, pointer,
        // keys, touches and screen size keep the previous frame's values.
        byte flags = reader.ReadByte();
        if ((flags & DeltaFlag) != 0)
        {
            float delta = ReplayBinary.ReadFinite(reader, "frame time");
            // Both comparisons are false for NaN, so this range test relies on ReadFinite to
            // refuse it.
            if (delta < 0 || delta > MaxDelta) throw new ReplayFileException(ReplayProblem.Damaged, "a frame time in it is out of range");
            frame.Delta = delta;
        }
        if ((flags & AxesFlag) != 0)
        {
            frame.Horizontal = Axis();
            frame.Vertical = Axis();
        }
        if ((flags & PointerFlag) != 0)
        {
            // C# evaluates arguments left to right, so X is read before Y, as written.
            frame.PointerPosition = new Vector2(ReplayBinary.ReadFinite(reader, "pointer position"), ReplayBinary.ReadFinite(reader, "pointer position"));
            byte bits = reader.ReadByte();
            // Three bits are in use, so 7 is the highest value; 5, for example, means held and
            // released.
            if (bits > 7) throw Damaged("pointer");
            frame.PointerHeld = (bits & 1) != 0;
            frame.PointerPressed = (bits & 2) != 0;
            frame.PointerReleased = (bits & 4) != 0;
        }
        if ((flags & KeysFlag) != 0)
        {
            // With 10 keys the mask is 1023. The case of 64 is separate because C# takes a ulong
            // shift modulo 64, so 1UL << 64 is 1 and the mask would be 0, refusing every key.
            ulong valid = InputState.KeyCount >= 64 ? ulong.MaxValue : (1UL << InputState.KeyCount) - 1;
            frame.KeysDown = (ulong)reader.Read7BitEncodedInt64();
            frame.KeysPressed = (ulong)reader.Read7BitEncodedInt64();
            if ((frame.KeysDown & ~valid) != 0 || (frame.KeysPressed & ~valid) != 0) throw Damaged("key");
        }
        if ((flags & TouchesFlag) != 0)
        {
            int n = ReplayBinary.ReadCount(reader, MaxTouches, "touches in a frame");
            // A changed touch list is stored whole, not merged; a count of 0 here means that the
            // last touches ended.
            frame.Touches.Clear();
            for (int i = 0; i < n; i++)
            {
                int finger = reader.ReadInt32();
                var position = new Vector2(ReplayBinary.ReadFinite(reader, "touch position"), ReplayBinary.ReadFinite(reader, "touch position"));
                byte phase = reader.ReadByte();
                // The cast accepts any byte, so the value must be looked up among the defined
                // phases.
                if (!Enum.IsDefined((TouchPhase)phase)) throw Damaged("touch");
                frame.Touches.Add(new Touch(finger, position, (TouchPhase)phase));
            }
        }
        if ((flags & ScreenFlag) != 0)
        {
            var size = new Vector2(ReplayBinary.ReadFinite(reader, "screen size"), ReplayBinary.ReadFinite(reader, "screen size"));
            if (size.X < 0 || size.Y < 0 || size.X > 100_000 || size.Y > 100_000) throw Damaged("screen size");
            frame.ScreenSize = size;
        }
        // Cleared even without the flag: operations belong to one frame, and a left-over one would
        // be repeated in the next.
        frame.Commands.Clear();
        if ((flags & CommandsFlag) != 0)
        {
            int n = ReplayBinary.ReadCount(reader, MaxCommands, "operations in a frame");
            for (int i = 0; i < n; i++)
            {
                var command = (RunCommand)reader.ReadByte();
                if (!RunCommands.IsKnown(command)) throw Damaged("operation");
                frame.Commands.Add(command);
            }
        }
        // Not carried over either, or a callback would arrive again.
        frame.AdEvents.Clear();
        if ((flags & AdEventsFlag) != 0)
        {
            int n = ReplayBinary.ReadCount(reader, MaxAdEvents, "ads callbacks in a frame");
            for (int i = 0; i < n; i++)
            {
                var kind = (ReplayAdEventKind)reader.ReadByte();
                string text = ReplayBinary.ReadString(reader, ReplayBinary.MaxEventText);
                var result = (AdResult)reader.ReadByte();
                if (!Enum.IsDefined(kind) || !Enum.IsDefined(result)) throw Damaged("ads callback");
                frame.AdEvents.Add(new ReplayAdEvent(kind, text, result));
            }
        }
    }

    private float Axis()
    {
        float v = ReplayBinary.ReadFinite(reader, "movement axis");
        if (v < -1f || v > 1f) throw Damaged("movement axis");
        return v;
    }

    private static ReplayFileException Damaged(string what) => new(ReplayProblem.Damaged, $"a {what} in it is not valid");
}
