/*
 * Builds recordings in memory, writes them to bytes and reads them back, to pin down what the
 * ghost format keeps and what it refuses. Ride is the shared source of valid recordings, used by
 * the ghost store, save and replay tests as well. Refusal tests start from valid bytes, damage one
 * thing and look for the reason in the GhostFormatException. The last test leaves the format aside
 * and checks how PoseAt reads between samples.
 */
using System.Numerics;

namespace Skyramp.Game.Tests.Racing;

/// <summary>The ghost file format: what goes in comes back, it stays small, and anything else is refused by name.</summary>
public class RunRecordingTests
{
    /// <summary>A ride of <paramref name="seconds"/> along a curve, with three moving parts (a bicycle's).</summary>
    internal static RunRecording Ride(float seconds, int level = 0, int parts = 3)
    {
        // The store tests rely on this destination count and layout when they ask for a matching
        // or a differing ghost, so changing either value breaks them.
        var rec = new RunRecording { Level = level, Destinations = 3, Layout = 0xC0FFEE, Time = seconds };
        rec.Splits.AddRange([seconds / 3, 2 * seconds / 3, seconds]);
        // The extra sample is the one at time zero: 2 s at 0.04 s gives 50 intervals and 51
        // samples.
        int n = (int)(seconds / rec.Interval) + 1;
        for (int i = 0; i < n; i++)
        {
            float t = i * rec.Interval;
            var s = new GhostSample
            {
                Vehicle = 0,
                PartCount = (byte)parts,
                Position = new Vector3(MathF.Sin(t) * 20, 2 + t * 0.1f, -12 * t),
                Rotation = Quaternion.CreateFromYawPitchRoll(t * 0.3f, MathF.Sin(t) * 0.2f, 0.1f),
            };
            // Parts sit 0.55 apart along Z, at -0.55, 0 and 0.55 for three, and turn quickly about
            // X, so a mixed-up order or a lost rotation shows.
            for (int p = 0; p < parts; p++)
                s.Parts[p] = new PartPose(new Vector3(0, 0.33f + 0.01f * p, 0.55f * (p - 1)), Quaternion.CreateFromAxisAngle(Vector3.UnitX, t * 30 + p));
            rec.Samples.Add(s);
        }
        return rec;
    }

    private static byte[] Bytes(RunRecording rec)
    {
        using var ms = new MemoryStream();
        rec.Write(ms);
        return ms.ToArray();
    }

    private static RunRecording Read(byte[] bytes)
    {
        using var ms = new MemoryStream(bytes);
        return RunRecording.Read(ms);
    }

    [Fact]
    public void A_recording_reads_back_as_written_and_a_minute_of_riding_stays_well_under_a_megabyte()
    {
        var rec = Ride(60f, level: 13, parts: 4);
        var bytes = Bytes(rec);
        // A minute is 1501 samples, so the limit leaves about 133 bytes per sample with four
        // parts.
        Assert.True(bytes.Length < 200_000, $"{bytes.Length} bytes for 60 s");

        var back = Read(bytes);
        Assert.Equal(13, back.Level);
        Assert.Equal(3, back.Destinations);
        Assert.Equal(0xC0FFEEu, back.Layout);
        Assert.Equal(60f, back.Time);
        Assert.Equal(rec.Splits, back.Splits);
        Assert.Equal(rec.Samples.Count, back.Samples.Count);
        // Steps of 97 compare 16 samples spread over the ride rather than all 1501.
        for (int i = 0; i < rec.Samples.Count; i += 97)
        {
            var a = rec.Samples[i];
            var b = back.Samples[i];
            Assert.Equal(a.Position, b.Position); // the body exactly
            Assert.True(Quaternion.Dot(a.Rotation, b.Rotation) > 0.99999f);
            for (int p = 0; p < 4; p++)
            {
                Assert.True(Vector3.Distance(a.Parts[p].Position, b.Parts[p].Position) < 1e-3f);
                // A quaternion and its negative are the same rotation, so the sign is dropped for
                // parts. The body's dot product above must also be positive.
                Assert.True(MathF.Abs(Quaternion.Dot(a.Parts[p].Rotation, b.Parts[p].Rotation)) > 0.9999f);
            }
        }
    }

    /// <summary>
    /// Each row has a label, a change to valid bytes and a piece of the expected message. Editing
    /// in place is harmless, since the test writes new bytes for each row. Byte 4 is the version,
    /// and the 13 in the NaN row is the same offset as TimeAt. The times 0.0099 and 3600.5 lie just
    /// outside the accepted 0.01 to 3600 s.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> Damage => new()
    {
        { "another file", _ => "{\"Cash\": 100}"u8.ToArray(), "not a ghost file" },
        { "another format", b => { b[4] = 7; return b; }, "format version 7" },
        { "cut short", b => b[..(b.Length / 2)], "ends early" },
        { "data after the end", b => [.. b, 1, 2, 3], "after the last sample" },
        { "empty", _ => [], "not a ghost file" },
        { "not a number", b => { BitConverter.GetBytes(float.NaN).CopyTo(b, 13); return b; }, "time not a number" },
        { "a time no ride takes", b => Header(b, TimeAt, 1e-30f), "time of 1E-30 s, a recording holds 0.01 s to 3600 s" },
        { "a time of none", b => Header(b, TimeAt, 0f), "time of 0 s" },
        { "a time under a hundredth", b => Header(b, TimeAt, 0.0099f), "time of 0.0099 s" },
        { "a time past an hour", b => Header(b, TimeAt, 3600.5f), "time of 3600.5 s" },
        { "samples a lifetime apart", b => Header(b, IntervalAt, 3e38f), "this game samples every 0.04 s" },
        { "samples no time apart", b => Header(b, IntervalAt, 1e-45f), "this game samples every 0.04 s" },
        { "samples a little too far apart", b => Header(b, IntervalAt, 0.05f), "samples 0.05 s apart" },
    };

    // Where the header keeps the finish time and the sampling interval: after the magic, the version, the level,
    // the destination count and the layout.
    private const int TimeAt = 13, IntervalAt = 17;

    /// <summary>
    /// Overwrites the four bytes of one float in the given array and returns that same array,
    /// leaving the file's length unchanged.
    /// </summary>
    private static byte[] Header(byte[] bytes, int at, float value)
    {
        BitConverter.GetBytes(value).CopyTo(bytes, at);
        return bytes;
    }

    [Fact]
    public void A_file_of_more_samples_than_a_recording_holds_is_refused()
    {
        // No moving parts keeps this very long recording small; it is padded with copies of its
        // last sample up to the limit.
        var rec = Ride(2f, parts: 0);
        while (rec.Samples.Count < RunRecording.MaxSamples) rec.Samples.Add(rec.Samples[^1]);
        // The finish time follows the padded samples, so the sample count is what the second read
        // has to object to.
        rec.Time = rec.Duration;
        // Exactly the limit is accepted; one sample more is refused.
        Assert.Equal(RunRecording.MaxSamples, Read(Bytes(rec)).Samples.Count);
        rec.Samples.Add(rec.Samples[^1]);
        var e = Assert.Throws<GhostFormatException>(() => Read(Bytes(rec)));
        Assert.Contains($"{RunRecording.MaxSamples + 1} samples", e.Message);
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_or_foreign_file_is_refused_saying_why(string _, Func<byte[], byte[]> damage, string why)
    {
        var bytes = damage(Bytes(Ride(2f)));
        var e = Assert.Throws<GhostFormatException>(() => Read(bytes));
        Assert.Contains(why, e.Message);
    }

    [Fact]
    public void Poses_between_samples_are_blended_and_a_teleport_or_vehicle_change_is_a_cut()
    {
        var rec = new RunRecording();
        var a = new GhostSample { Position = Vector3.Zero, Rotation = Quaternion.Identity };
        var b = new GhostSample { Position = new Vector3(0, 0, -1), Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f) };
        var far = new GhostSample { Position = new Vector3(50, 0, 0), Rotation = Quaternion.Identity };
        var car = new GhostSample { Vehicle = 2, Position = new Vector3(50, 0, -1), Rotation = Quaternion.Identity };
        // The samples fall at 0, 1, 2 and 3 intervals, so a time of 1.5 intervals lies between b
        // and far.
        rec.Samples.AddRange([a, b, far, car]);

        var mid = rec.PoseAt(rec.Interval / 2);
        Assert.Equal(-0.5f, mid.Position.Z, 4);
        // W is the cosine of half the angle, so doubling the arccosine gives the turn: half of 1
        // radian.
        Assert.Equal(0.5f, 2 * MathF.Acos(mid.Rotation.W), 3);
        Assert.Equal(b.Position, rec.PoseAt(rec.Interval * 1.5f).Position);    // respawn: no slide across the level
        // These two samples are only 1 apart, so it is the vehicle change that makes the cut, not
        // the distance.
        Assert.Equal(0, rec.PoseAt(rec.Interval * 2.5f).Vehicle);             // the old vehicle until the new one's sample
        Assert.Equal(a.Position, rec.PoseAt(-1f).Position);
        Assert.Equal(car.Position, rec.PoseAt(99f).Position);                 // past the end: where the run ended
        // Four samples span three intervals, so the duration is one interval less than the count
        // suggests.
        Assert.Equal(3 * rec.Interval, rec.Duration, 5);
    }
}
