using Vantrix.Engine.Input;

namespace Vantrix.Replays;

/// <summary>
/// Appends frames to a replay's frame stream, each as a byte of flags and then only what changed since the
/// frame before (the time, the axes, the pointer, the keys, the touches, the screen size), followed by the
/// frame's pressed operations and ads callbacks when it has any. Recording allocates nothing per frame once
/// the buffer has grown.
/// </summary>
public sealed class ReplayFrameEncoder
{
    internal const byte DeltaFlag = 1, AxesFlag = 2, PointerFlag = 4, KeysFlag = 8, TouchesFlag = 16, ScreenFlag = 32,
        CommandsFlag = 64, AdEventsFlag = 128;

    private readonly MemoryStream buffer = new();
    private readonly BinaryWriter writer;
    private readonly ReplayFrame previous = new();

    static ReplayFrameEncoder()
    {
        if (InputState.KeyCount > 64) throw new InvalidOperationException("A replay frame holds at most 64 keys.");
    }

    public ReplayFrameEncoder() => writer = new BinaryWriter(buffer);

    public int FrameCount { get; private set; }

    /// <summary>Bytes of frame data so far.</summary>
    public long Length => buffer.Length;

    public void Append(ReplayFrame frame)
    {
        byte flags = 0;
        if (!Same(frame.Delta, previous.Delta)) flags |= DeltaFlag;
        if (!Same(frame.Horizontal, previous.Horizontal) || !Same(frame.Vertical, previous.Vertical)) flags |= AxesFlag;
        if (!Same(frame.PointerPosition.X, previous.PointerPosition.X) || !Same(frame.PointerPosition.Y, previous.PointerPosition.Y)
            || PointerBits(frame) != PointerBits(previous))
            flags |= PointerFlag;
        if (frame.KeysDown != previous.KeysDown || frame.KeysPressed != previous.KeysPressed) flags |= KeysFlag;
        if (!SameTouches(frame, previous)) flags |= TouchesFlag;
        if (!Same(frame.ScreenSize.X, previous.ScreenSize.X) || !Same(frame.ScreenSize.Y, previous.ScreenSize.Y)) flags |= ScreenFlag;
        if (frame.Commands.Count > 0) flags |= CommandsFlag;
        if (frame.AdEvents.Count > 0) flags |= AdEventsFlag;

        writer.Write(flags);
        if ((flags & DeltaFlag) != 0) writer.Write(frame.Delta);
        if ((flags & AxesFlag) != 0)
        {
            writer.Write(frame.Horizontal);
            writer.Write(frame.Vertical);
        }
        if ((flags & PointerFlag) != 0)
        {
            writer.Write(frame.PointerPosition.X);
            writer.Write(frame.PointerPosition.Y);
            writer.Write(PointerBits(frame));
        }
        if ((flags & KeysFlag) != 0)
        {
            writer.Write7BitEncodedInt64((long)frame.KeysDown);
            writer.Write7BitEncodedInt64((long)frame.KeysPressed);
        }
        if ((flags & TouchesFlag) != 0)
        {
            writer.Write7BitEncodedInt(frame.Touches.Count);
            foreach (var t in frame.Touches)
            {
                writer.Write(t.FingerId);
                writer.Write(t.Position.X);
                writer.Write(t.Position.Y);
                writer.Write((byte)t.Phase);
            }
        }
        if ((flags & ScreenFlag) != 0)
        {
            writer.Write(frame.ScreenSize.X);
            writer.Write(frame.ScreenSize.Y);
        }
        if ((flags & CommandsFlag) != 0)
        {
            writer.Write7BitEncodedInt(frame.Commands.Count);
            foreach (var c in frame.Commands) writer.Write((byte)c);
        }
        if ((flags & AdEventsFlag) != 0)
        {
            writer.Write7BitEncodedInt(frame.AdEvents.Count);
            foreach (var e in frame.AdEvents)
            {
                writer.Write((byte)e.Kind);
                ReplayBinary.WriteString(writer, e.Text, ReplayBinary.MaxEventText);
                writer.Write((byte)e.Result);
            }
        }
        previous.CopyFrom(frame);
        FrameCount++;
    }

    /// <summary>A copy of the frame data so far.</summary>
    public byte[] ToArray()
    {
        writer.Flush();
        return buffer.ToArray();
    }

    internal static byte PointerBits(ReplayFrame f) =>
        (byte)((f.PointerHeld ? 1 : 0) | (f.PointerPressed ? 2 : 0) | (f.PointerReleased ? 4 : 0));

    // Bit for bit, so that -0 and 0 (or two NaNs) are told apart as the game would see them.
    private static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    private static bool SameTouches(ReplayFrame a, ReplayFrame b)
    {
        if (a.Touches.Count != b.Touches.Count) return false;
        for (int i = 0; i < a.Touches.Count; i++)
        {
            Touch x = a.Touches[i], y = b.Touches[i];
            if (x.FingerId != y.FingerId || x.Phase != y.Phase || !Same(x.Position.X, y.Position.X) || !Same(x.Position.Y, y.Position.Y))
                return false;
        }
        return true;
    }
}
