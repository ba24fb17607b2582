using System.Numerics;
using System.Text;

namespace Skyramp.Game.Racing.Ghosts;

/// <summary>
/// One ridden run of a level: the vehicle's pose sampled at a fixed interval from the first frame of play, the
/// time the run took and the time at which each destination was reached. Written as a small binary file with
/// a format version (<see cref="Write"/>, <see cref="Read"/>); a 60 s ride takes about 100 kB.
/// </summary>
public sealed class RunRecording
{
    public const ushort FormatVersion = 2;

    /// <summary>Physics steps between two samples.</summary>
    public const int StepsPerSample = 2;

    /// <summary>The longest ride a file may hold (an hour at the sampling rate); more is a damaged file.</summary>
    public const int MaxSamples = 90_000;

    /// <summary>The largest file a recording of <see cref="MaxSamples"/> samples can make, with room to spare.</summary>
    public const int MaxFileBytes = 8 << 20;

    private static readonly byte[] Magic = "SKYG"u8.ToArray();

    /// <summary>Index of the level (0-9 ramp, 10-19 stunt).</summary>
    public int Level { get; set; }

    /// <summary>How many destinations the level had when the run was ridden.</summary>
    public int Destinations { get; set; }

    /// <summary>A fingerprint of where the level's start and destinations stood (<see cref="LevelLayout"/>), so a
    /// run ridden on an earlier layout of the level is not raced against.</summary>
    public uint Layout { get; set; }

    /// <summary>The level time of the finish, in seconds (what the result panel shows).</summary>
    public float Time { get; set; }

    /// <summary>Seconds between two samples.</summary>
    public float Interval { get; set; } = SampleInterval;

    /// <summary>Level time at which each destination was reached, in order; the last is the finish.</summary>
    public List<float> Splits { get; } = new();

    public List<GhostSample> Samples { get; } = new();

    /// <summary>Seconds from the first sample to the last.</summary>
    public float Duration => Samples.Count < 2 ? 0f : (Samples.Count - 1) * Interval;

    /// <summary>The pose <paramref name="seconds"/> after the start, between the two samples around it; before the
    /// start the first sample, after the end the last.</summary>
    public GhostSample PoseAt(float seconds)
    {
        if (Samples.Count == 0) return default;
        float f = Math.Max(seconds, 0f) / Interval;
        int i = (int)MathF.Floor(f);
        if (i >= Samples.Count - 1) return Samples[^1];
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(Samples);
        return GhostSample.Lerp(span[i], span[i + 1], f - i);
    }

    public void Write(Stream stream)
    {
        using var w = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true);
        w.Write(Magic);
        w.Write(FormatVersion);
        w.Write((short)Level);
        w.Write((byte)Math.Clamp(Destinations, 0, 255));
        w.Write(Layout);
        w.Write(Time);
        w.Write(Interval);
        w.Write((byte)Math.Min(Splits.Count, 255));
        for (int i = 0; i < Math.Min(Splits.Count, 255); i++) w.Write(Splits[i]);
        w.Write(Samples.Count);
        foreach (var s in Samples)
        {
            w.Write(s.Vehicle);
            w.Write(s.PartCount);
            w.Write(s.Position.X);
            w.Write(s.Position.Y);
            w.Write(s.Position.Z);
            WriteRotation(w, s.Rotation);
            for (int p = 0; p < s.PartCount; p++)
            {
                var part = s.Parts[p];
                w.Write((Half)part.Position.X);
                w.Write((Half)part.Position.Y);
                w.Write((Half)part.Position.Z);
                WriteRotation(w, part.Rotation);
            }
        }
    }

    /// <summary>Reads a recording; anything but a whole, sound file of this format throws <see cref="GhostFormatException"/>.</summary>
    public static RunRecording Read(Stream stream)
    {
        using var r = new BinaryReader(stream, Encoding.UTF8, leaveOpen: true);
        try
        {
            if (!r.ReadBytes(Magic.Length).AsSpan().SequenceEqual(Magic)) throw new GhostFormatException("not a ghost file");
            ushort version = r.ReadUInt16();
            if (version != FormatVersion)
                throw new GhostFormatException($"format version {version}, this game reads version {FormatVersion}");
            var rec = new RunRecording
            {
                Level = r.ReadInt16(),
                Destinations = r.ReadByte(),
                Layout = r.ReadUInt32(),
                Time = Finite(r.ReadSingle(), "time"),
                Interval = Finite(r.ReadSingle(), "interval"),
            };
            CheckHeader(rec);
            int splits = r.ReadByte();
            for (int i = 0; i < splits; i++) rec.Splits.Add(Finite(r.ReadSingle(), "split"));
            int count = r.ReadInt32();
            if (count is < 1 or > MaxSamples) throw new GhostFormatException($"{count} samples");
            rec.Samples.Capacity = count;
            for (int i = 0; i < count; i++) rec.Samples.Add(ReadSample(r));
            if (stream.CanSeek && stream.Position != stream.Length) throw new GhostFormatException("data after the last sample");
            return rec;
        }
        catch (EndOfStreamException)
        {
            throw new GhostFormatException("the file ends early");
        }
    }

    /// <summary>The one interval this game samples at.</summary>
    public const float SampleInterval = StepsPerSample * Engine.Timing.Clock.FixedStep;

    /// <summary>The shortest finish time a file may give: times are shown to the hundredth, so a best below that could
    /// never be beaten (no ride takes less than a frame).</summary>
    public const float MinTime = 0.01f;

    /// <summary>The time and interval of a file: only what a recording of this game can hold, so that a damaged
    /// header can neither set an unbeatable best nor show a replay of days or of no time.</summary>
    private static void CheckHeader(RunRecording rec)
    {
        if (MathF.Abs(rec.Interval - SampleInterval) > 1e-6f)
            throw new GhostFormatException(Invariant($"samples {rec.Interval:G3} s apart, this game samples every {SampleInterval:0.##} s"));
        float longest = MaxSamples * SampleInterval;
        if (!(rec.Time >= MinTime && rec.Time <= longest))
            throw new GhostFormatException(Invariant($"time of {rec.Time:G6} s, a recording holds {MinTime} s to {longest:0} s"));
    }

    private static string Invariant(FormattableString text) => FormattableString.Invariant(text);

    private static GhostSample ReadSample(BinaryReader r)
    {
        var s = new GhostSample { Vehicle = r.ReadByte(), PartCount = r.ReadByte() };
        if (s.PartCount > GhostSample.MaxParts) throw new GhostFormatException($"{s.PartCount} parts in a sample");
        s.Position = new Vector3(Finite(r.ReadSingle(), "position"), Finite(r.ReadSingle(), "position"), Finite(r.ReadSingle(), "position"));
        s.Rotation = ReadRotation(r);
        for (int p = 0; p < s.PartCount; p++)
        {
            var position = new Vector3((float)r.ReadHalf(), (float)r.ReadHalf(), (float)r.ReadHalf());
            if (!float.IsFinite(position.X + position.Y + position.Z)) throw new GhostFormatException("part position not a number");
            s.Parts[p] = new PartPose(position, ReadRotation(r));
        }
        return s;
    }

    // A unit quaternion's components lie in -1..1: sixteen bits each keep it within a hundredth of a degree.
    private static void WriteRotation(BinaryWriter w, Quaternion q)
    {
        q = Quaternion.Normalize(q);
        w.Write(Quantize(q.X));
        w.Write(Quantize(q.Y));
        w.Write(Quantize(q.Z));
        w.Write(Quantize(q.W));
    }

    private static short Quantize(float v) => (short)MathF.Round(Math.Clamp(v, -1f, 1f) * short.MaxValue);

    private static Quaternion ReadRotation(BinaryReader r)
    {
        var q = new Quaternion(r.ReadInt16(), r.ReadInt16(), r.ReadInt16(), r.ReadInt16());
        if (q.LengthSquared() < 1f) throw new GhostFormatException("rotation of zero length");
        return Quaternion.Normalize(q);
    }

    private static float Finite(float v, string what) =>
        float.IsFinite(v) ? v : throw new GhostFormatException($"{what} not a number");
}
