/*
 * Turns a replay into a checksummed, compressed file and back. Write packs the payload, builds the
 * head in memory and puts the hash of both between them. Read loads the whole stream, and Parse
 * checks it before Unzip and Unpack rebuild the replay; ReadListing reads just the start of the
 * head. Fields carry no names or tags, so each reading method must take them in the order and with
 * the types its writing counterpart used.
 */
using System.IO.Compression;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Vantrix.Engine.Randomness;
using Vantrix.Engine.Rendering;
using Vantrix.Engine.Timing;
using Vantrix.Presentation;

namespace Vantrix.Replays;

/// <summary>
/// The replay file. Little-endian throughout:
/// <code>
/// "VANTRIXR"            8 bytes
/// format                u16 (1)
/// game version          text (7-bit length, UTF-8, at most 64 bytes)
/// build id              text
/// recorded at           i64, milliseconds since 1970 (UTC)
/// seed                  i32
/// autoplay              u8 (0 or 1)
/// level, score          i32, i64          (the result again, for listing replays
/// seconds, game over    f64, u8            without unpacking them)
/// payload length        i32
/// SHA-256               32 bytes, of everything above it and the payload
/// payload               Brotli: the rest of the header, the frame count and frames, the result
/// </code>
/// Reading checks the marker, the format and the build before anything else, then the hash, then every
/// field against its bounds; no path or command is ever taken from a file.
/// </summary>
public static class ReplayCodec
{
    public const string FileExtension = ".vrp";
    /// <summary>
    /// Compared for equality, so a reader takes no other number. ReadListing checks this and the
    /// marker but not the build, so a changed head layout under the same number would make it
    /// misread files already written.
    /// </summary>
    public const ushort Format = 1;

    /// <summary>Largest replay file read (hours of play stay far below it).</summary>
    public const long MaxFileBytes = 256L * 1024 * 1024;

    /// <summary>Largest unpacked payload.</summary>
    public const int MaxPayloadBytes = 512 * 1024 * 1024;

    /// <summary>Most frames in one replay (more than a day at 144 frames per second).</summary>
    public const int MaxFrames = 20_000_000;

    /// <summary>
    /// One MiB of UTF-8, enforced on both sides: Pack throws above it and Unpack reports damage.
    /// </summary>
    public const int MaxSaveRecordBytes = 1024 * 1024;

    private static readonly byte[] Marker = "VANTRIXR"u8.ToArray();

    public static void Write(Stream stream, Replay replay)
    {
        // Packed first because the head holds the payload's length and the hash covers both. It
        // also means that a save record refused by Pack throws before a byte reaches the stream.
        byte[] payload = Pack(replay);
        var head = new MemoryStream();
        using (var w = new BinaryWriter(head, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Marker);
            w.Write(Format);
            ReplayBinary.WriteString(w, replay.Header.GameVersion, ReplayBinary.MaxShortText);
            ReplayBinary.WriteString(w, replay.Header.BuildId, ReplayBinary.MaxShortText);
            // SpecifyKind only labels the time as UTC and shifts nothing, so the header must
            // already hold UTC. Without the label, an unspecified time would be taken as local and
            // moved by the machine's offset. Fractions of a millisecond are lost.
            w.Write(new DateTimeOffset(DateTime.SpecifyKind(replay.Header.RecordedAtUtc, DateTimeKind.Utc)).ToUnixTimeMilliseconds());
            w.Write(replay.Header.Seed);
            w.Write(replay.Header.Autoplay);
            w.Write(replay.Result.Level);
            w.Write(replay.Result.Score);
            w.Write(replay.Result.Seconds);
            w.Write(replay.Result.GameOver);
            w.Write(payload.Length);
        }
        byte[] headBytes = head.ToArray();
        stream.Write(headBytes);
        stream.Write(Hash(headBytes, payload));
        stream.Write(payload);
    }

    /// <summary>Reads and checks a whole replay; throws <see cref="ReplayFileException"/> with the reason when it cannot be played.</summary>
    public static Replay Read(Stream stream, string expectedVersion, string expectedBuild)
    {
        // Reads from the stream's current position to its end and leaves it open. The whole file
        // is needed in memory because the hash is checked before anything is unpacked.
        byte[] file = ReadBounded(stream);
        return Parse(file, expectedVersion, expectedBuild);
    }

    /// <summary>Reads the replay file at <paramref name="path"/> (for this build).</summary>
    public static Replay ReadFile(string path)
    {
        try
        {
            using var stream = File.OpenRead(path);
            return Read(stream, ReplayBuild.Version, ReplayBuild.Id);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // A missing file or folder gets a message of its own; other failures to open or read
            // carry the system's message.
            throw new ReplayFileException(ReplayProblem.Unreadable, e is FileNotFoundException or DirectoryNotFoundException
                ? "there is no such file" : "it cannot be read: " + e.Message);
        }
    }

    /// <summary>The part before the payload, for lists of replays: null when the file is not a replay of this format.</summary>
    public static ReplayListing? ReadListing(string path)
    {
        try
        {
            using var stream = File.OpenRead(path);
            using var r = new BinaryReader(stream);
            // A file shorter than the marker gives a shorter array, which does not match, so the
            // format is not read at all.
            if (!r.ReadBytes(Marker.Length).AsSpan().SequenceEqual(Marker) || r.ReadUInt16() != Format) return null;
            string version = ReplayBinary.ReadString(r, ReplayBinary.MaxShortText);
            string build = ReplayBinary.ReadString(r, ReplayBinary.MaxShortText);
            long at = r.ReadInt64();
            int seed = r.ReadInt32();
            bool autoplay = r.ReadBoolean();
            int level = r.ReadInt32();
            long score = r.ReadInt64();
            double seconds = r.ReadDouble();
            bool gameOver = r.ReadBoolean();
            // Returned without comparing the build or the hash, so replays of other builds are
            // listed too, and the caller can tell them by their version and build. The level,
            // score, time and game-over flag are the head's copies, not the payload's result.
            return new ReplayListing(path, version, build, UnixToUtc(at), seed, autoplay, level, score, seconds, gameOver);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EndOfStreamException or FormatException
                                      or ReplayFileException or ArgumentException)
        {
            // A file that is damaged, locked or gone gives null instead of an exception, so it
            // need not stop the listing of the others.
            return null;
        }
    }

    private static byte[] ReadBounded(Stream stream)
    {
        var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int n;
        while ((n = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            // Counts the bytes as they arrive instead of asking the stream for its length, which
            // not every stream has. The check comes before the write, so the buffer never holds
            // more than 268,435,456 bytes.
            if (buffer.Length + n > MaxFileBytes) throw new ReplayFileException(ReplayProblem.TooLarge, "it is larger than any replay");
            buffer.Write(chunk, 0, n);
        }
        return buffer.ToArray();
    }

    private static Replay Parse(byte[] file, string expectedVersion, string expectedBuild)
    {
        try
        {
            using var r = new BinaryReader(new MemoryStream(file, writable: false));
            if (file.Length < Marker.Length || !r.ReadBytes(Marker.Length).AsSpan().SequenceEqual(Marker))
                throw new ReplayFileException(ReplayProblem.NotAReplay, "it is not a Vantrix replay");
            ushort format = r.ReadUInt16();
            if (format != Format)
                throw new ReplayFileException(ReplayProblem.OtherVersion, $"it is in replay format {format}, and this version of Vantrix reads format {Format}");
            string version = ReplayBinary.ReadString(r, ReplayBinary.MaxShortText);
            string build = ReplayBinary.ReadString(r, ReplayBinary.MaxShortText);
            long at = r.ReadInt64();
            int seed = r.ReadInt32();
            bool autoplay = r.ReadBoolean();
            // Steps over the listing's copy of level, score, seconds and game over, 4 + 8 + 8 + 1
            // = 21 bytes. The replay's result comes from the payload.
            r.ReadInt32();
            r.ReadInt64();
            r.ReadDouble();
            r.ReadBoolean();
            int payloadLength = r.ReadInt32();
            // The head's length varies with its two texts, so it is taken from the position. A
            // 5-byte version and a 12-byte build give 67 bytes, with the hash at 67 and the
            // payload at 99.
            int headLength = (int)r.BaseStream.Position;
            byte[] hash = r.ReadBytes(32);
            // The sizes must match exactly: after a 67-byte head, a file of 1099 bytes must
            // announce a payload of 1000. This also keeps the span below within the array.
            if (payloadLength < 0 || hash.Length != 32 || file.Length - headLength - 32 != payloadLength)
                throw new ReplayFileException(ReplayProblem.Damaged, "it is cut short or has more at its end");
            var payload = new ReadOnlySpan<byte>(file, headLength + 32, payloadLength);
            if (!Hash(file.AsSpan(0, headLength), payload).AsSpan().SequenceEqual(hash))
                throw new ReplayFileException(ReplayProblem.Damaged, "its contents do not match their checksum");
            // Compared after the hash, so a file whose version or build text was damaged is
            // reported as Damaged and not as coming from another version.
            if (version != expectedVersion || build != expectedBuild)
                throw new ReplayFileException(ReplayProblem.OtherVersion,
                    $"it was recorded by Vantrix {version} (build {build}), and this is Vantrix {expectedVersion} (build {expectedBuild})");
            Replay replay = Unpack(Unzip(file, headLength + 32, payloadLength), version, build);
            // Time, seed and autoplay are stored in the head alone and Unpack does not set them,
            // so they are added here.
            return replay with { Header = replay.Header with { RecordedAtUtc = UnixToUtc(at), Seed = seed, Autoplay = autoplay } };
        }
        catch (Exception e) when (e is EndOfStreamException or FormatException or InvalidDataException or DecoderFallbackException)
        {
            // Converted here, before ReadFile sees them: EndOfStreamException is an IOException
            // and DecoderFallbackException an ArgumentException, so ReadFile would report both as
            // Unreadable.
            throw new ReplayFileException(ReplayProblem.Damaged, "it is cut short or malformed");
        }
    }

    /// <summary>
    /// Takes the two parts one after the other, which gives the same hash as one joined array
    /// without building it. Write and Parse must both pass the head first.
    /// </summary>
    private static byte[] Hash(ReadOnlySpan<byte> head, ReadOnlySpan<byte> payload)
    {
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        sha.AppendData(head);
        sha.AppendData(payload);
        return sha.GetHashAndReset();
    }

    private static byte[] Pack(Replay replay)
    {
        var raw = new MemoryStream();
        using (var w = new BinaryWriter(raw, Encoding.UTF8, leaveOpen: true))
        {
            ReplayHeader h = replay.Header;
            ReplayBinary.WriteString(w, h.Scene, ReplayBinary.MaxShortText);
            WriteRandom(w, h.Random);
            WriteRandom(w, h.EffectRandom);
            WriteClock(w, h.Clock);
            w.Write(h.Tutorial);
            w.Write(h.SelectedPlayer);
            w.Write(h.LastLevel);
            WritePalette(w, h.Palette);
            w.Write(h.ColorIndex);
            w.Write(h.ColorIndexTaken);
            w.Write(h.ColorInit);
            WriteRandom(w, h.PaletteRandom);
            byte[] save = Encoding.UTF8.GetBytes(h.SaveRecordJson);
            // Throws instead of cutting the text as WriteString would, since JSON cut short could
            // not be parsed again.
            if (save.Length > MaxSaveRecordBytes) throw new InvalidOperationException("The save record is too large for a replay.");
            w.Write(save.Length);
            w.Write(save);
            w.Write(h.ScreenSize.X);
            w.Write(h.ScreenSize.Y);
            w.Write(h.AdsInitialized);
            w.Write(h.AdsReady);

            w.Write(replay.FrameCount);
            w.Write(replay.FrameData.Length);
            w.Write(replay.FrameData);

            ReplayResult res = replay.Result;
            // Must equal replay.FrameCount, or Unpack refuses the file.
            w.Write(res.Frames);
            w.Write(res.Seconds);
            w.Write(res.Level);
            w.Write(res.Score);
            w.Write(res.Deaths);
            w.Write(res.CardsTaken);
            w.Write(res.CardsBought);
            w.Write(res.Continues);
            w.Write(res.GameOver);
        }
        var packed = new MemoryStream();
        // The stream must be disposed before ToArray, because Brotli writes its last data only
        // then.
        using (var brotli = new BrotliStream(packed, CompressionLevel.Optimal, leaveOpen: true))
        {
            // Writing left the position at the end, and CopyTo starts from the position: without
            // the rewind nothing would be compressed.
            raw.Position = 0;
            raw.CopyTo(brotli);
        }
        return packed.ToArray();
    }

    private static byte[] Unzip(byte[] file, int offset, int length)
    {
        using var brotli = new BrotliStream(new MemoryStream(file, offset, length, writable: false), CompressionMode.Decompress);
        var raw = new MemoryStream();
        var chunk = new byte[81920];
        int n;
        while ((n = brotli.Read(chunk, 0, chunk.Length)) > 0)
        {
            // The packed size does not tell how far the data expands, so the output is measured
            // chunk by chunk and unpacking stops as soon as it would pass the limit.
            if (raw.Length + n > MaxPayloadBytes) throw new ReplayFileException(ReplayProblem.TooLarge, "it unpacks to more than any replay");
            raw.Write(chunk, 0, n);
        }
        return raw.ToArray();
    }

    private static Replay Unpack(byte[] raw, string version, string build)
    {
        using var r = new BinaryReader(new MemoryStream(raw, writable: false));
        string scene = ReplayBinary.ReadString(r, ReplayBinary.MaxShortText);
        var random = ReadRandom(r);
        var effectRandom = ReadRandom(r);
        var clock = ReadClock(r);
        bool tutorial = r.ReadBoolean();
        int selectedPlayer = r.ReadInt32();
        int lastLevel = r.ReadInt32();
        var palette = ReadPalette(r);
        int colorIndex = r.ReadInt32();
        bool colorIndexTaken = r.ReadBoolean();
        bool colorInit = r.ReadBoolean();
        var paletteRandom = ReadRandom(r);
        int saveLength = r.ReadInt32();
        // Checked before ReadBytes is asked for that many bytes; the length is signed, so a
        // negative one must be caught too.
        if (saveLength < 0 || saveLength > MaxSaveRecordBytes) throw Damaged("its save record is too large");
        byte[] save = r.ReadBytes(saveLength);
        if (save.Length != saveLength) throw new EndOfStreamException();
        // Strict decoding throws on invalid bytes, where Encoding.UTF8 would put replacement
        // characters into the save record unnoticed.
        string saveJson = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(save);
        var screen = new Vector2(ReplayBinary.ReadFinite(r, "screen size"), ReplayBinary.ReadFinite(r, "screen size"));
        bool adsInitialized = r.ReadBoolean();
        bool adsReady = r.ReadBoolean();

        int frameCount = r.ReadInt32();
        if (frameCount < 0 || frameCount > MaxFrames) throw Damaged("it holds too many frames");
        int dataLength = r.ReadInt32();
        // A coarse bound against the whole payload; the comparison after ReadBytes catches a
        // length that passes here but exceeds what is left.
        if (dataLength < 0 || dataLength > raw.Length) throw Damaged("its frames are cut short");
        byte[] frames = r.ReadBytes(dataLength);
        if (frames.Length != dataLength) throw new EndOfStreamException();
        ReplayFrameDecoder.Check(frames, frameCount);

        // Initializers run in the order written, and each one reads from the stream, so these
        // lines must stay in Pack's order.
        var result = new ReplayResult
        {
            Frames = r.ReadInt64(),
            Seconds = ReplayBinary.ReadFiniteDouble(r, "time"),
            Level = r.ReadInt32(),
            Score = r.ReadInt64(),
            Deaths = r.ReadInt32(),
            CardsTaken = r.ReadInt32(),
            CardsBought = r.ReadInt32(),
            Continues = r.ReadInt32(),
            GameOver = r.ReadBoolean(),
        };
        // Bytes left over mean that the fields read do not line up with those written.
        if (r.BaseStream.Position != raw.Length) throw Damaged("there is more after its end");
        if (result.Frames != frameCount) throw Damaged("its result does not match its frames");

        return new Replay
        {
            Header = new ReplayHeader
            {
                GameVersion = version,
                BuildId = build,
                Scene = scene,
                Random = random,
                EffectRandom = effectRandom,
                Clock = clock,
                Tutorial = tutorial,
                SelectedPlayer = selectedPlayer,
                LastLevel = lastLevel,
                Palette = palette,
                ColorIndex = colorIndex,
                ColorIndexTaken = colorIndexTaken,
                ColorInit = colorInit,
                PaletteRandom = paletteRandom,
                SaveRecordJson = saveJson,
                ScreenSize = screen,
                AdsInitialized = adsInitialized,
                AdsReady = adsReady,
            },
            FrameCount = frameCount,
            FrameData = frames,
            Result = result,
        };
    }

    private static ReplayFileException Damaged(string why) => new(ReplayProblem.Damaged, why);

    private static void WriteRandom(BinaryWriter w, GameRandomState s)
    {
        w.Write(s.Seed);
        w.Write(s.S0);
        w.Write(s.S1);
        w.Write(s.S2);
        w.Write(s.S3);
    }

    /// <summary>
    /// Arguments are evaluated from left to right, so the reads follow WriteRandom's order: five
    /// numbers of four bytes, 20 in all.
    /// </summary>
    private static GameRandomState ReadRandom(BinaryReader r) => new(r.ReadInt32(), r.ReadUInt32(), r.ReadUInt32(), r.ReadUInt32(), r.ReadUInt32());

    private static void WriteClock(BinaryWriter w, GameClockState c)
    {
        w.Write(c.ScaledTime);
        w.Write(c.UnscaledTime);
        w.Write(c.FixedTime);
        w.Write(c.Accumulator);
        w.Write(c.FrameCount);
        w.Write(c.FixedStepCount);
        w.Write(c.TimeScale);
        w.Write(c.FixedDeltaTime);
        w.Write(c.TargetFrameRate);
        w.Write(c.MaxFixedStepsPerFrame);
    }

    private static GameClockState ReadClock(BinaryReader r)
    {
        var c = new GameClockState(
            ReplayBinary.ReadFiniteDouble(r, "clock time"), ReplayBinary.ReadFiniteDouble(r, "clock time"),
            ReplayBinary.ReadFiniteDouble(r, "clock time"), ReplayBinary.ReadFiniteDouble(r, "clock time"),
            r.ReadInt64(), r.ReadInt64(), ReplayBinary.ReadFinite(r, "time scale"), ReplayBinary.ReadFinite(r, "fixed step"),
            r.ReadInt32(), r.ReadInt32());
        // NaN would slip through comparisons like these, which is why ReadFinite and
        // ReadFiniteDouble come first. A time scale of 0 passes, but a fixed step must be above 0
        // and at most 1.
        if (c.FixedDeltaTime <= 0 || c.FixedDeltaTime > 1 || c.TimeScale < 0 || c.TimeScale > 100 || c.MaxFixedStepsPerFrame < 1
            || c.MaxFixedStepsPerFrame > 1000 || c.Accumulator < 0 || c.FrameCount < 0 || c.FixedStepCount < 0)
            throw Damaged("its clock is not valid");
        return c;
    }

    private static void WritePalette(BinaryWriter w, ReplayPalette p)
    {
        ReplayBinary.WriteString(w, p.Name, ReplayBinary.MaxShortText);
        // ReadPalette assigns the colours by their place in this array, from 0 for Player1 to 5
        // for Button. A new colour has to be added to the array, to the reader's count and to its
        // assignments.
        foreach (var c in new[] { p.Player1, p.Player2, p.Enemy, p.Background, p.Icon, p.Button })
        {
            w.Write(c.R);
            w.Write(c.G);
            w.Write(c.B);
            w.Write(c.A);
        }
        w.Write(p.RandomColor);
        w.Write(p.InvertColor);
        w.Write((int)p.Music);
    }

    private static ReplayPalette ReadPalette(BinaryReader r)
    {
        string name = ReplayBinary.ReadString(r, ReplayBinary.MaxShortText);
        var colors = new Color[6];
        for (int i = 0; i < colors.Length; i++)
            colors[i] = new Color(ReplayBinary.ReadFinite(r, "colour"), ReplayBinary.ReadFinite(r, "colour"),
                ReplayBinary.ReadFinite(r, "colour"), ReplayBinary.ReadFinite(r, "colour"));
        bool random = r.ReadBoolean();
        bool invert = r.ReadBoolean();
        var music = (AudioManager.BGMType)r.ReadInt32();
        // The cast accepts any integer, so this is what refuses a number that names no music.
        if (!Enum.IsDefined(music)) throw Damaged("its palette's music is not valid");
        return new ReplayPalette
        {
            Name = name, Player1 = colors[0], Player2 = colors[1], Enemy = colors[2], Background = colors[3], Icon = colors[4],
            Button = colors[5], RandomColor = random, InvertColor = invert, Music = music,
        };
    }

    /// <summary>
    /// The limits are those FromUnixTimeMilliseconds accepts, the years 1 to 9999; beyond them it
    /// would throw. A time out of range becomes the default date instead, so it does not keep the
    /// replay from being read or listed.
    /// </summary>
    private static DateTime UnixToUtc(long ms) =>
        ms is >= -62135596800000L and <= 253402300799999L ? DateTimeOffset.FromUnixTimeMilliseconds(ms).UtcDateTime : default;
}
