/*
 * Tests the replay file format by writing replays to bytes and reading them back, whole or
 * deliberately spoilt. `Header`, `Frames` and `Build` make a sample replay, `Bytes` and `Read`
 * pass it through `ReplayCodec`, and `AssertSameFrame` compares what the decoder returns. The
 * refusal tests change the header, the finished bytes or the frame data, then expect a
 * `ReplayFileException` with a certain `ReplayProblem`. `PositionOfScore` and `PayloadLength`
 * repeat the byte layout of the file head, so a change to that layout has to be made there as
 * well.
 */
using System.Numerics;
using Vantrix.Engine.Input;
using Vantrix.Engine.Platform;
using Vantrix.Engine.Randomness;
using Vantrix.Engine.Rendering;
using Vantrix.Engine.Timing;
using Vantrix.Presentation;
using Vantrix.Replays;

namespace Vantrix.Tests.Replays;

/// <summary>The replay file: what goes in comes out, and a file of another build or a damaged one is refused with the reason.</summary>
public sealed class ReplayFileTests
{
    /// <summary>
    /// The values are picked to expose lossy or swapped fields: a negative seed, milliseconds in
    /// the time, random states at the edges of 32 bits, a colour channel above 1 and a palette name
    /// with characters outside ASCII. As a record it can be varied using `with`, which the tests
    /// for other builds do.
    /// </summary>
    private static ReplayHeader Header() => new()
    {
        GameVersion = ReplayBuild.Version,
        BuildId = ReplayBuild.Id,
        RecordedAtUtc = new DateTime(2026, 12, 24, 21, 30, 15, 250, DateTimeKind.Utc),
        Seed = -12345,
        Autoplay = true,
        Scene = "Main",
        Random = new GameRandomState(-12345, 1, 0xFFFFFFFF, 3, 0x80000000),
        EffectRandom = new GameRandomState(99, 5, 6, 7, 8),
        Clock = new GameClockState(12.5, 13.25, 12.48, 0.0123, 777, 624, 1f, 0.02f, 60, 8),
        Tutorial = false,
        SelectedPlayer = 2,
        LastLevel = 7,
        Palette = new ReplayPalette
        {
            Name = "Neón ✦", Player1 = new Color(0.1f, 0.2f, 0.3f, 1f), Player2 = new Color(2f, 0f, 0.5f, 0.25f), Enemy = Color.Red,
            Background = Color.Black, Icon = Color.White, Button = Color.Cyan, RandomColor = true, InvertColor = true,
            Music = AudioManager.BGMType.Techno,
        },
        ColorIndex = 3,
        ColorIndexTaken = true,
        ColorInit = true,
        PaletteRandom = new GameRandomState(42, 9, 10, 11, 12),
        SaveRecordJson = "{\"gems\":1234}",
        ScreenSize = new Vector2(540, 960),
        AdsInitialized = true,
        AdsReady = false,
    };

    // Frames touching every field: times, axes, -0, pointer bits, keys, touches, screen size, operations, ads callbacks.
    private static List<ReplayFrame> Frames()
    {
        // Each frame starts as a copy of the one before, so a step below names just what changes.
        // Held state such as touches, keys and screen size therefore carries over until a later
        // step clears it.
        var frames = new List<ReplayFrame>();
        ReplayFrame Next(Action<ReplayFrame> change)
        {
            var f = new ReplayFrame();
            if (frames.Count > 0) f.CopyFrom(frames[^1]);
            // Operations and ads callbacks belong to a single frame; left in place, the copy would
            // repeat them in the frames that follow.
            f.Commands.Clear();
            f.AdEvents.Clear();
            change(f);
            frames.Add(f);
            return f;
        }
        Next(f => { f.Delta = 1f / 60f; f.ScreenSize = new Vector2(540, 960); });
        Next(f => { f.Horizontal = 0.70710677f; f.Vertical = -1f; });
        Next(f => { f.Horizontal = -0f; f.Commands.Add(RunCommand.StartGame); });
        Next(f =>
        {
            f.PointerPosition = new Vector2(100.5f, 200.25f);
            f.PointerHeld = true;
            f.PointerPressed = true;
            f.Touches.Add(new Touch(0, new Vector2(100.5f, 200.25f), TouchPhase.Began));
            f.Touches.Add(new Touch(3, new Vector2(1, 2), TouchPhase.Stationary));
        });
        // The press lasts one frame while the pointer stays held. The first touch moves on to its
        // next phase and the second stays as it was, so a touch list with one altered entry is
        // covered too.
        Next(f => { f.PointerPressed = false; f.Touches[0] = f.Touches[0] with { Phase = TouchPhase.Moved }; f.Delta = 0.0173f; });
        Next(f =>
        {
            // Each key is one bit at the position of its enum value. Both keys are down here but
            // just Escape was pressed in this frame, so the two masks differ.
            f.KeysDown = 1UL << (int)Key.Escape | 1UL << (int)Key.PadRightShoulder;
            f.KeysPressed = 1UL << (int)Key.Escape;
            f.AdEvents.Add(new ReplayAdEvent(ReplayAdEventKind.Finished, "Rewarded_Android", AdResult.Skipped));
            f.AdEvents.Add(new ReplayAdEvent(ReplayAdEventKind.Error, "no network", AdResult.Failed));
        });
        Next(f => { f.KeysPressed = 0; f.ScreenSize = new Vector2(1080, 1920); f.Commands.Add(RunCommand.Save); f.Commands.Add(RunCommand.Retry); });
        // Nothing is set, yet this differs from the frame before: the Save and Retry operations
        // are gone.
        Next(f => { });
        Next(f => { f.Touches.Clear(); f.PointerHeld = false; f.PointerReleased = true; });
        return frames;
    }

    /// <summary>
    /// Encodes the frames in order, since each is stored as its difference from the one before. The
    /// result's frame count is taken from the encoder so that both counts in the file agree, and
    /// the score is too large for 32 bits.
    /// </summary>
    private static Replay Build(ReplayHeader? header = null, IEnumerable<ReplayFrame>? frames = null)
    {
        var encoder = new ReplayFrameEncoder();
        foreach (var f in frames ?? Frames()) encoder.Append(f);
        return new Replay
        {
            Header = header ?? Header(),
            FrameCount = encoder.FrameCount,
            FrameData = encoder.ToArray(),
            Result = new ReplayResult
            {
                Frames = encoder.FrameCount, Seconds = 0.15, Level = 4, Score = 987_654_321_000, Deaths = 1, CardsTaken = 3, CardsBought = 2,
                Continues = 1, GameOver = true,
            },
        };
    }

    private static byte[] Bytes(Replay replay)
    {
        var stream = new MemoryStream();
        ReplayCodec.Write(stream, replay);
        return stream.ToArray();
    }

    /// <summary>
    /// Reads as the running build would, so a header with another version or build id is refused
    /// here.
    /// </summary>
    private static Replay Read(byte[] bytes) => ReplayCodec.Read(new MemoryStream(bytes), ReplayBuild.Version, ReplayBuild.Id);

    private static void AssertSameFrame(ReplayFrame expected, ReplayFrame actual, int index)
    {
        string at = $"frame {index}";
        // Compares the bits because -0 and 0 are equal as floats; the third sample frame has a
        // horizontal axis of -0, and a lost sign would otherwise go unnoticed.
        Assert.True(BitConverter.SingleToInt32Bits(expected.Delta) == BitConverter.SingleToInt32Bits(actual.Delta), at);
        Assert.True(BitConverter.SingleToInt32Bits(expected.Horizontal) == BitConverter.SingleToInt32Bits(actual.Horizontal), at);
        Assert.Equal(expected.Vertical, actual.Vertical);
        Assert.Equal((expected.PointerPosition, expected.PointerHeld, expected.PointerPressed, expected.PointerReleased),
            (actual.PointerPosition, actual.PointerHeld, actual.PointerPressed, actual.PointerReleased));
        Assert.Equal((expected.KeysDown, expected.KeysPressed, expected.ScreenSize), (actual.KeysDown, actual.KeysPressed, actual.ScreenSize));
        Assert.Equal(expected.Touches, actual.Touches);
        Assert.Equal(expected.Commands, actual.Commands);
        Assert.Equal(expected.AdEvents, actual.AdEvents);
    }

    [Fact]
    public void AReplayReadsBackExactlyAsWritten()
    {
        Replay written = Build();

        Replay read = Read(Bytes(written));

        Assert.Equal(written.Header, read.Header);
        Assert.Equal(written.Result, read.Result);
        Assert.Equal(written.FrameCount, read.FrameCount);
        var expected = Frames();
        var decoder = read.Frames();
        // One frame object serves the whole loop, as the decoder fills it in place. It has to be
        // compared before the next call overwrites it.
        var frame = new ReplayFrame();
        for (int i = 0; i < expected.Count; i++)
        {
            Assert.True(decoder.Next(frame));
            AssertSameFrame(expected[i], frame, i);
        }
        Assert.False(decoder.Next(frame));
    }

    [Fact]
    public void AFrameLikeTheOneBeforeTakesOneByte()
    {
        var encoder = new ReplayFrameEncoder();
        var frame = new ReplayFrame { Delta = 1f / 60f, Horizontal = 0.5f, ScreenSize = new Vector2(540, 960) };
        encoder.Append(frame);
        long first = encoder.Length;
        encoder.Append(frame);
        // The one byte is the set of change flags, here 0. Ten seconds of untouched input at a
        // steady 60 frames a second thus add 600 bytes.
        Assert.Equal(first + 1, encoder.Length);
    }

    [Fact]
    public void TheListingReadsTheResultWithoutUnpacking()
    {
        using var folder = new Persistence.TempFolder();
        string path = Path.Combine(folder.Path, "r.vrp");
        File.WriteAllBytes(path, Bytes(Build()));

        var listing = ReplayCodec.ReadListing(path);

        Assert.NotNull(listing);
        Assert.Equal((Header().RecordedAtUtc, -12345, true, 4, 987_654_321_000L, true), (listing!.RecordedAtUtc, listing.Seed, listing.Autoplay, listing.Level, listing.Score, listing.GameOver));
        Assert.True(listing.Playable);
    }

    /// <summary>
    /// Each row changes one of the two values and keeps the other, so a difference in either must
    /// be enough for a refusal.
    /// </summary>
    public static TheoryData<string, string> OtherBuilds() => new()
    {
        { ReplayBuild.Version, "0123456789ab" },
        { "9.9.9", ReplayBuild.Id },
    };

    [Theory]
    [MemberData(nameof(OtherBuilds))]
    public void AReplayOfAnotherBuildIsRefusedNamingBoth(string version, string build)
    {
        byte[] bytes = Bytes(Build(Header() with { GameVersion = version, BuildId = build }));

        var e = Assert.Throws<ReplayFileException>(() => Read(bytes));

        Assert.Equal(ReplayProblem.OtherVersion, e.Problem);
        Assert.Contains($"recorded by Vantrix {version} (build {build})", e.Message);
        Assert.Contains($"this is Vantrix {ReplayBuild.Version} (build {ReplayBuild.Id})", e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void AReplayInAnotherFormatIsRefusedAsAnotherVersion()
    {
        byte[] bytes = Bytes(Build());
        // This is the low byte of a two-byte number. The altered format must be reported as
        // another version, not as damage, although the byte was changed after writing.
        bytes[8] = 2;   // the format number follows the eight-byte marker

        var e = Assert.Throws<ReplayFileException>(() => Read(bytes));

        Assert.Equal(ReplayProblem.OtherVersion, e.Problem);
        Assert.Contains("format 2", e.Message);
    }

    /// <summary>
    /// The first two cases lack the marker at the start and so are no replay at all. The rest keep
    /// it, and must be recognised as replays that were damaged.
    /// </summary>
    public static TheoryData<string, ReplayProblem> Damage() => new()
    {
        { "empty", ReplayProblem.NotAReplay },
        { "text", ReplayProblem.NotAReplay },
        { "cut in the head", ReplayProblem.Damaged },
        { "cut in the payload", ReplayProblem.Damaged },
        { "one byte short", ReplayProblem.Damaged },
        { "a byte more", ReplayProblem.Damaged },
        { "payload byte flipped", ReplayProblem.Damaged },
        { "score in the head changed", ReplayProblem.Damaged },
        { "checksum changed", ReplayProblem.Damaged },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void ADamagedFileIsRefusedWithTheReason(string damage, ReplayProblem problem)
    {
        byte[] good = Bytes(Build());
        // The payload is the last part of the file and the checksum ends right before it, so
        // positions counted from the end reach both. The byte before the payload is the last one
        // of the checksum.
        byte[] bad = damage switch
        {
            "empty" => [],
            "text" => "{\"gems\": 1}"u8.ToArray(),
            "cut in the head" => good[..20],
            "cut in the payload" => good[..(good.Length - 10)],
            "one byte short" => good[..^1],
            "a byte more" => [.. good, 0],
            "payload byte flipped" => Flip(good, good.Length - 5),
            "score in the head changed" => Flip(good, PositionOfScore(good)),
            "checksum changed" => Flip(good, good.Length - PayloadLength(good) - 1),
            _ => throw new ArgumentException(damage),
        };

        var e = Assert.Throws<ReplayFileException>(() => Read(bad));

        Assert.Equal(problem, e.Problem);
        Assert.False(string.IsNullOrWhiteSpace(e.Message));
        Assert.DoesNotContain('\n', e.Message);
    }

    private static byte[] Flip(byte[] bytes, int at)
    {
        byte[] copy = (byte[])bytes.Clone();
        // XOR with a value other than zero is certain to change the byte, whatever it held.
        // Working on a clone leaves the good bytes as they were.
        copy[at] ^= 0x5A;
        return copy;
    }

    // Marker, format, two texts, time, seed, autoplay, level: then the score.
    private static int PositionOfScore(byte[] bytes)
    {
        // Skips the marker and the format, then two texts of one length byte each plus their
        // contents, which holds while a text's length fits in that byte. With a version of 5 bytes
        // and a build id of 12, the texts end at 10 + 6 + 13 = 29 and the score starts at 29 + 17
        // = 46.
        int at = 8 + 2;
        for (int text = 0; text < 2; text++) at += 1 + bytes[at];
        return at + 8 + 4 + 1 + 4;
    }

    private static int PayloadLength(byte[] bytes)
    {
        // The payload length is a four-byte integer 17 bytes after the start of the score, at 63
        // in an example where the score starts at 46.
        int at = PositionOfScore(bytes) + 8 + 8 + 1;
        return BitConverter.ToInt32(bytes, at);
    }

    public static TheoryData<string> CraftedFrames() => new()
    {
        "a frame time that is not a number",
        "an axis beyond full deflection",
        "an unknown operation",
        "too many touches",
        "bytes after the last frame",
        "fewer frames than counted",
    };

    // Files whose checksum is right but whose frames are not what the game writes: someone made them.
    [Theory]
    [MemberData(nameof(CraftedFrames))]
    public void CraftedFramesAreRefusedBeforeAnythingPlays(string craft)
    {
        // Writes frame data by hand, past the encoder. A frame opens with a byte of flags for what
        // changed: 1 for the frame time, 2 for the two axes, 16 for touches, 64 for operations.
        // Lists start with a 7-bit encoded count, and a flags byte of 0 is a complete frame
        // without changes.
        var w = new BinaryWriter(new MemoryStream());
        int count = 1;
        switch (craft)
        {
            case "a frame time that is not a number": w.Write((byte)1); w.Write(float.NaN); break;
            case "an axis beyond full deflection": w.Write((byte)2); w.Write(1.5f); w.Write(0f); break;
            case "an unknown operation": w.Write((byte)64); w.Write7BitEncodedInt(1); w.Write((byte)200); break;
            case "too many touches": w.Write((byte)16); w.Write7BitEncodedInt(1000); break;
            // Both bytes would be valid frames, but the count stays 1, so the second is left over.
            case "bytes after the last frame": w.Write((byte)0); w.Write((byte)0); break;
            case "fewer frames than counted": w.Write((byte)0); count = 3; break;
        }
        w.Flush();
        byte[] data = ((MemoryStream)w.BaseStream).ToArray();
        // The count is put into the result too, so that a mismatch between the two counts can't be
        // what gets the file refused.
        var replay = Build() with { FrameCount = count, FrameData = data, Result = Build().Result with { Frames = count } };

        // The exception has to come from `Read` itself, which means the frames are checked while
        // loading and not when a decoder first asks for them.
        var e = Assert.Throws<ReplayFileException>(() => Read(Bytes(replay)));

        Assert.Equal(ReplayProblem.Damaged, e.Problem);
    }

    [Fact]
    public void AMissingFileIsRefusedInOneLine()
    {
        // The new GUID in the name makes sure that no such file exists in the temp folder.
        var e = Assert.Throws<ReplayFileException>(() => ReplayCodec.ReadFile(Path.Combine(Path.GetTempPath(), "no-such-replay-" + Guid.NewGuid() + ".vrp")));
        Assert.Equal(ReplayProblem.Unreadable, e.Problem);
        Assert.Equal("there is no such file", e.Message);
    }
}
