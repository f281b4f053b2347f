using System.Buffers.Binary;
using System.Numerics;

namespace OpenThrottle.Game.Missions;

/// <summary>
/// A recorded run as a file: the best time-trial run of a mission, ridden again by the ghost bike.
/// Little-endian: the 8 bytes "OTGHOST1", the mission, the bike, the time in seconds and the pose
/// count, then each pose as its time and the body's position and rotation (8 floats).
/// </summary>
public sealed class GhostFile
{
    private static ReadOnlySpan<byte> Magic => "OTGHOST1"u8;
    private const int HeaderBytes = 8 + 4 + 4 + 4 + 4;
    private const int PoseBytes = 8 * 4;
    /// <summary>Most poses a file may hold (an hour at the physics rate).</summary>
    public const int MaxPoses = 60 * 60 * 50;

    /// <summary>Mission number, from 1.</summary>
    public int Mission { get; }
    /// <summary>Showroom index of the bike ridden.</summary>
    public int Bike { get; }
    /// <summary>The run's finishing time, seconds.</summary>
    public float Time { get; }
    /// <summary>The mission clock's seconds at each pose, never decreasing.</summary>
    public float[] Times { get; }
    /// <summary>The body's position at each pose.</summary>
    public Vector3[] Positions { get; }
    /// <summary>The body's rotation at each pose.</summary>
    public Quaternion[] Rotations { get; }

    /// <summary>A run of poses (at least two, times never decreasing).</summary>
    public GhostFile(int mission, int bike, float time, float[] times, Vector3[] positions, Quaternion[] rotations)
    {
        if (times.Length < 2 || times.Length != positions.Length || times.Length != rotations.Length) throw new ArgumentException("a ghost needs two or more poses, each with a time, position and rotation");
        Mission = mission;
        Bike = bike;
        Time = time;
        Times = times;
        Positions = positions;
        Rotations = rotations;
    }

    /// <summary>Where the ghost of a time-trial mission lives in the data folder.</summary>
    public static string PathFor(string dataDir, int mission) => Path.Combine(dataDir, "ghosts", $"timetrial-{mission}.ghost");

    /// <summary>Seconds the run lasts.</summary>
    public float Duration => Times[^1] - Times[0];

    /// <summary>Writes the file through a temporary one, so a crash mid-write never leaves half a ghost.</summary>
    public void Write(string path)
    {
        var bytes = new byte[HeaderBytes + Times.Length * PoseBytes];
        var span = bytes.AsSpan();
        Magic.CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[8..], Mission);
        BinaryPrimitives.WriteInt32LittleEndian(span[12..], Bike);
        BinaryPrimitives.WriteSingleLittleEndian(span[16..], Time);
        BinaryPrimitives.WriteInt32LittleEndian(span[20..], Times.Length);
        for (int i = 0; i < Times.Length; i++)
        {
            var p = span[(HeaderBytes + i * PoseBytes)..];
            var pos = Positions[i];
            var rot = Rotations[i];
            ReadOnlySpan<float> f = [Times[i], pos.X, pos.Y, pos.Z, rot.X, rot.Y, rot.Z, rot.W];
            for (int k = 0; k < 8; k++) BinaryPrimitives.WriteSingleLittleEndian(p[(k * 4)..], f[k]);
        }
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        string temp = path + ".new";
        File.WriteAllBytes(temp, bytes);
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>
    /// Reads a ghost; null with the reason when there is none or it is damaged (wrong header, a length
    /// that does not match its count, a number that is not finite, times that run backwards).
    /// </summary>
    public static GhostFile? Read(string path, out string? problem)
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) { problem = "there is none yet"; return null; }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { problem = "it cannot be read: " + e.Message; return null; }
        return Parse(bytes, out problem);
    }

    /// <summary>Parses the bytes of a ghost file (see <see cref="Read"/>).</summary>
    public static GhostFile? Parse(ReadOnlySpan<byte> bytes, out string? problem)
    {
        if (bytes.Length < HeaderBytes || !bytes[..8].SequenceEqual(Magic)) { problem = "it is not a ghost file"; return null; }
        int mission = BinaryPrimitives.ReadInt32LittleEndian(bytes[8..]);
        int bike = BinaryPrimitives.ReadInt32LittleEndian(bytes[12..]);
        float time = BinaryPrimitives.ReadSingleLittleEndian(bytes[16..]);
        int count = BinaryPrimitives.ReadInt32LittleEndian(bytes[20..]);
        if (count < 2 || count > MaxPoses || bytes.Length != HeaderBytes + (long)count * PoseBytes) { problem = $"its {count} poses do not match its length"; return null; }
        if (!(time > 0f) || !float.IsFinite(time)) { problem = "its time is not a time"; return null; }
        var times = new float[count];
        var positions = new Vector3[count];
        var rotations = new Quaternion[count];
        Span<float> f = stackalloc float[8];
        for (int i = 0; i < count; i++)
        {
            var p = bytes[(HeaderBytes + i * PoseBytes)..];
            for (int k = 0; k < 8; k++)
            {
                f[k] = BinaryPrimitives.ReadSingleLittleEndian(p[(k * 4)..]);
                if (!float.IsFinite(f[k])) { problem = $"pose {i} holds a number that is not finite"; return null; }
            }
            if (i > 0 && f[0] < times[i - 1]) { problem = $"pose {i} goes back in time"; return null; }
            var rot = new Quaternion(f[4], f[5], f[6], f[7]);
            if (rot.LengthSquared() < 1e-6f) { problem = $"pose {i} has no rotation"; return null; }
            times[i] = f[0];
            positions[i] = new Vector3(f[1], f[2], f[3]);
            rotations[i] = Quaternion.Normalize(rot);
        }
        problem = null;
        return new GhostFile(mission, bike, time, times, positions, rotations);
    }
}
