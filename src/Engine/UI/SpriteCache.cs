using System.Reflection;
using System.Runtime.InteropServices;
using System.Text;

namespace Keywood.Engine.UI;

/// <summary>What <see cref="SpriteCache.Load"/> found.</summary>
public enum SpriteCacheState
{
    /// <summary>Not read yet.</summary>
    NotLoaded,
    /// <summary>No file: every picture is painted and the file written afresh.</summary>
    Missing,
    /// <summary>Read whole, of this build.</summary>
    Loaded,
    /// <summary>Written by another build (the painting code or the parameters may differ): ignored.</summary>
    OtherBuild,
    /// <summary>Truncated, altered or not a cache at all: ignored and rewritten.</summary>
    Damaged,
    /// <summary>The file could not be read (permissions, I/O): pictures are painted, and saving is tried.</summary>
    Unreadable,
}

/// <summary>
/// The painted UI pictures kept in one file in the data folder, so a start does not paint them again: each
/// picture is stored under its kind and parameters (<see cref="Sprite.CacheKey"/>), and the whole file under
/// the build that painted it, so new painting code never shows old pictures. A file that is missing,
/// damaged or of another build is ignored and written anew. Loading can run off the main thread; every
/// member is safe to call from any thread.
/// </summary>
public sealed class SpriteCache
{
    private const int FormatVersion = 1;
    private static readonly byte[] Magic = "KWSPRITE"u8.ToArray();

    private readonly Dictionary<string, byte[]> _entries = new(StringComparer.Ordinal);
    private readonly object _gate = new();
    private readonly object _saving = new();
    private Task? _loading;
    private long _changes;
    private long _savedChanges;
    private bool _warned;

    /// <summary>A cache kept at <paramref name="path"/> for the build <paramref name="build"/> (see <see cref="BuildOf"/>); nothing is read yet.</summary>
    public SpriteCache(string path, string build)
    {
        Path = path;
        Build = build;
    }

    /// <summary>The cache sprites from <see cref="SpriteFactory"/> consult; null paints every picture each time.</summary>
    public static SpriteCache? Current { get; set; }

    /// <summary>The cache file.</summary>
    public string Path { get; }

    /// <summary>The build the pictures belong to.</summary>
    public string Build { get; }

    /// <summary>What loading found.</summary>
    public SpriteCacheState State { get; private set; }

    /// <summary>Pictures taken from the file.</summary>
    public int Hits { get; private set; }

    /// <summary>Pictures that had to be painted.</summary>
    public int Misses { get; private set; }

    /// <summary>Pictures held.</summary>
    public int Count
    {
        get { lock (_gate) return _entries.Count; }
    }

    /// <summary>
    /// The build stamp of the painting code: the module version of the engine's assembly and of
    /// <paramref name="painters"/> (which differs whenever their code does, and only then).
    /// </summary>
    public static string BuildOf(params Assembly[] painters)
    {
        var ids = new List<string> { typeof(SpriteCache).Assembly.ManifestModule.ModuleVersionId.ToString("N") };
        foreach (var a in painters)
        {
            string id = a.ManifestModule.ModuleVersionId.ToString("N");
            if (!ids.Contains(id)) ids.Add(id);
        }
        return string.Join('+', ids);
    }

    /// <summary>A cache of <paramref name="path"/> for the engine and <paramref name="painters"/>, loading off the main thread, made <see cref="Current"/>.</summary>
    public static SpriteCache Open(string path, params Assembly[] painters)
    {
        var cache = new SpriteCache(path, BuildOf(painters));
        cache._loading = Task.Run(cache.Load);
        Current = cache;
        return cache;
    }

    /// <summary>Reads the file now (once; later calls do nothing). Never throws for what the file holds.</summary>
    public void Load()
    {
        lock (_gate)
        {
            if (State != SpriteCacheState.NotLoaded) return;
            State = Read(out string? problem);
            if (problem != null) Log.Info($"sprite cache {Path}: {problem}; painting the pictures afresh");
            // Anything but a good file is rewritten at the next save, even if nothing new is painted.
            if (State is SpriteCacheState.OtherBuild or SpriteCacheState.Damaged) _changes++;
        }
    }

    /// <summary>The pixels stored under <paramref name="key"/> when they have <paramref name="length"/> bytes, else <paramref name="paint"/>'s, kept for next time.</summary>
    internal byte[] Pixels(string key, int length, Func<byte[]> paint)
    {
        _loading?.GetAwaiter().GetResult();
        Load();
        lock (_gate)
        {
            if (_entries.TryGetValue(key, out var px) && px.Length == length)
            {
                Hits++;
                return px;
            }
        }
        byte[] painted = paint();
        lock (_gate)
        {
            _entries[key] = painted;
            Misses++;
            _changes++;
        }
        return painted;
    }

    /// <summary>
    /// Writes the file when something changed since it was read or last written (to a side file first,
    /// then renamed over, so a kill mid-write leaves the old file or the new, never half). Returns true
    /// when it wrote; a failure is logged once and leaves the game running.
    /// </summary>
    public bool Save()
    {
        lock (_saving)
        {
            KeyValuePair<string, byte[]>[] entries;
            long changes;
            lock (_gate)
            {
                if (_changes == _savedChanges) return false;
                entries = [.. _entries];
                changes = _changes;
            }
            string side = Path + ".new";
            try
            {
                File.WriteAllBytes(side, Serialize(Build, entries));
                File.Move(side, Path, overwrite: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A full disk leaves a partial side file; it is never read, but should not take space.
                try
                {
                    File.Delete(side);
                }
                catch (Exception again) when (again is IOException or UnauthorizedAccessException)
                {
                }
                if (!_warned) Log.Warning($"sprite cache {Path} not saved: {e.Message}");
                _warned = true;
                return false;
            }
            lock (_gate) _savedChanges = changes;
            return true;
        }
    }

    /// <summary>Saves on a worker thread (see <see cref="Save"/>).</summary>
    public void SaveInBackground()
    {
        lock (_gate)
        {
            if (_changes == _savedChanges) return;
        }
        _ = Task.Run(Save);
    }

    private SpriteCacheState Read(out string? problem)
    {
        problem = null;
        byte[] data;
        try
        {
            if (!File.Exists(Path)) return SpriteCacheState.Missing;
            data = File.ReadAllBytes(Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot be read ({e.Message})";
            return SpriteCacheState.Unreadable;
        }
        try
        {
            if (data.Length < Magic.Length + 8 || !data.AsSpan(0, Magic.Length).SequenceEqual(Magic))
            {
                problem = "not a sprite cache";
                return SpriteCacheState.Damaged;
            }
            var body = data.AsSpan(0, data.Length - 8);
            if (Hash(body) != BitConverter.ToUInt64(data, data.Length - 8))
            {
                problem = "damaged (checksum)";
                return SpriteCacheState.Damaged;
            }
            using var reader = new BinaryReader(new MemoryStream(data, Magic.Length, body.Length - Magic.Length), Encoding.UTF8);
            if (reader.ReadInt32() != FormatVersion || reader.ReadString() != Build)
            {
                problem = "painted by another build";
                return SpriteCacheState.OtherBuild;
            }
            int count = reader.ReadInt32();
            var read = new Dictionary<string, byte[]>(StringComparer.Ordinal);
            for (int i = 0; i < count; i++)
            {
                string key = reader.ReadString();
                int length = reader.ReadInt32();
                byte[] px = reader.ReadBytes(length);
                if (length <= 0 || px.Length != length) throw new EndOfStreamException();
                read[key] = px;
            }
            foreach (var (key, px) in read) _entries.TryAdd(key, px);
            return SpriteCacheState.Loaded;
        }
        catch (Exception e) when (e is EndOfStreamException or IOException or FormatException or ArgumentException)
        {
            problem = "damaged (cut short)";
            return SpriteCacheState.Damaged;
        }
    }

    private static byte[] Serialize(string build, KeyValuePair<string, byte[]>[] entries)
    {
        var stream = new MemoryStream();
        using (var w = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Magic);
            w.Write(FormatVersion);
            w.Write(build);
            w.Write(entries.Length);
            foreach (var (key, px) in entries)
            {
                w.Write(key);
                w.Write(px.Length);
                w.Write(px);
            }
        }
        ulong hash = Hash(stream.GetBuffer().AsSpan(0, (int)stream.Length));
        stream.Write(BitConverter.GetBytes(hash));
        return stream.ToArray();
    }

    /// <summary>FNV-1a over 64-bit words: quick on megabytes of pixels, and any flipped or lost byte changes it.</summary>
    internal static ulong Hash(ReadOnlySpan<byte> data)
    {
        const ulong Prime = 1099511628211UL;
        ulong h = 14695981039346656037UL;
        var words = MemoryMarshal.Cast<byte, ulong>(data);
        foreach (ulong w in words) h = (h ^ w) * Prime;
        for (int i = words.Length * 8; i < data.Length; i++) h = (h ^ data[i]) * Prime;
        return (h ^ (ulong)data.Length) * Prime;
    }
}
