namespace Quiverlands.Core;

/// <summary>
/// Files and folders in memory, for tests: a full disk, a refused write, a file that is gone by the time
/// it is opened, or a write cut off part way, each set up in a line, with nothing mounted. It fails as the
/// file system does (the same kinds of exception for the same faults), so code that copes with one copes
/// with the other. Paths are full paths, as on the disk; the root folder is always there; it holds no links,
/// devices or pipes. Safe to use from several threads, as the shipped-asset request reads in the background.
/// </summary>
public sealed class MemoryStorage : IStorage
{
    private readonly object _lock = new();
    private readonly Dictionary<string, Entry> _files = new(StringComparer.Ordinal);
    private readonly HashSet<string> _folders = new(StringComparer.Ordinal);
    private readonly HashSet<string> _refusedFolders = new(StringComparer.Ordinal);
    private readonly HashSet<string> _refusedReads = new(StringComparer.Ordinal);
    private readonly HashSet<string> _vanishing = new(StringComparer.Ordinal);
    private long _capacity = long.MaxValue;

    /// <summary>Bytes all files together may hold; a write past it fails as on a full disk, after what still fits.</summary>
    public long Capacity
    {
        get { lock (_lock) return _capacity; }
        set { lock (_lock) _capacity = value; }
    }

    public long UsedBytes
    {
        get { lock (_lock) return Used(); }
    }

    /// <summary>Leaves no room for one more byte.</summary>
    public void FillDisk()
    {
        lock (_lock) _capacity = Used();
    }

    /// <summary>Puts a file in place, with its folders, whatever the faults set up: a test's starting state.</summary>
    public void AddFile(string path, ReadOnlySpan<byte> bytes)
    {
        path = Normal(path);
        lock (_lock)
        {
            AddFolders(Parent(path));
            _files[path] = new Entry(bytes.ToArray());
        }
    }

    public void AddFile(string path, string text) => AddFile(path, System.Text.Encoding.UTF8.GetBytes(text));

    public void AddFolder(string path)
    {
        lock (_lock) AddFolders(Normal(path));
    }

    /// <summary>The bytes of a file, or null when there is none.</summary>
    public byte[]? ReadFile(string path)
    {
        lock (_lock) return _files.TryGetValue(Normal(path), out var entry) ? entry.Bytes.AsSpan(0, entry.Length).ToArray() : null;
    }

    /// <summary>Every file's path, in order.</summary>
    public IReadOnlyList<string> Files
    {
        get
        {
            lock (_lock)
            {
                var paths = _files.Keys.ToList();
                paths.Sort(StringComparer.Ordinal);
                return paths;
            }
        }
    }

    /// <summary>From now on, nothing can be created, replaced or removed in <paramref name="folder"/>, as in a read-only folder.</summary>
    public void RefuseWrites(string folder)
    {
        lock (_lock) _refusedFolders.Add(Normal(folder));
    }

    public void AllowWrites(string folder)
    {
        lock (_lock) _refusedFolders.Remove(Normal(folder));
    }

    /// <summary>The file is there but opening it is refused, as a file without read permission; a folder so refused cannot be listed.</summary>
    public void RefuseReads(string path)
    {
        lock (_lock) _refusedReads.Add(Normal(path));
    }

    /// <summary>The next time the file is opened for reading it is gone, as if another program removed it after it was looked at.</summary>
    public void RemoveWhenOpened(string path)
    {
        lock (_lock) _vanishing.Add(Normal(path));
    }

    public RegularFile.Kind KindOf(string path, bool followLinks = true)
    {
        path = Normal(path);
        lock (_lock)
        {
            if (_files.ContainsKey(path)) return RegularFile.Kind.Regular;
            return _folders.Contains(path) || IsRoot(path) ? RegularFile.Kind.Directory : RegularFile.Kind.Missing;
        }
    }

    public Stream OpenRead(string path)
    {
        path = Normal(path);
        lock (_lock)
        {
            if (_vanishing.Remove(path)) _files.Remove(path);
            if (IsFolder(path)) throw Refused(path);
            if (!_files.TryGetValue(path, out var entry)) throw NotFound(path);
            if (_refusedReads.Contains(path)) throw Refused(path);
            return new MemoryStream(entry.Bytes.AsSpan(0, entry.Length).ToArray(), writable: false);
        }
    }

    public IFileWriter CreateFile(string path)
    {
        path = Normal(path);
        lock (_lock)
        {
            RequireFolder(Parent(path), path);
            if (IsFolder(path)) throw Refused(path);
            RequireWritable(path);
            if (!_files.TryGetValue(path, out var entry)) _files[path] = entry = new Entry([]);
            entry.Length = 0;
            return new Writer(this, path, entry);
        }
    }

    public void Move(string from, string to, bool overwrite)
    {
        from = Normal(from);
        to = Normal(to);
        lock (_lock)
        {
            if (_folders.Contains(from))
            {
                MoveFolder(from, to);
                return;
            }
            if (!_files.TryGetValue(from, out var entry)) throw NotFound(from);
            RequireFolder(Parent(to), to);
            RequireWritable(from);
            RequireWritable(to);
            if (IsFolder(to)) throw new IOException($"Cannot move '{from}' over the folder '{to}'.");
            if (_files.ContainsKey(to) && !overwrite) throw new IOException($"The file '{to}' already exists.");
            _files.Remove(from);
            _files[to] = entry;
        }
    }

    public void Copy(string from, string to, bool overwrite)
    {
        from = Normal(from);
        to = Normal(to);
        lock (_lock)
        {
            if (IsFolder(from)) throw Refused(from);
            if (!_files.TryGetValue(from, out var entry)) throw NotFound(from);
            if (_refusedReads.Contains(from)) throw Refused(from);
            RequireFolder(Parent(to), to);
            RequireWritable(to);
            if (IsFolder(to)) throw Refused(to);
            if (_files.TryGetValue(to, out var old) && !overwrite) throw new IOException($"The file '{to}' already exists.");
            var had = old?.Length ?? 0;
            if (Used() - had + entry.Length > _capacity) throw DiskFull(to);
            _files[to] = new Entry(entry.Bytes.AsSpan(0, entry.Length).ToArray());
        }
    }

    public void Delete(string path)
    {
        path = Normal(path);
        lock (_lock)
        {
            if (IsFolder(path)) throw Refused(path);
            if (!_files.ContainsKey(path)) return;
            RequireWritable(path);
            _files.Remove(path);
        }
    }

    public void CreateFolder(string path)
    {
        path = Normal(path);
        lock (_lock)
        {
            for (var folder = path; !IsRoot(folder); folder = Parent(folder))
            {
                if (_files.ContainsKey(folder)) throw new IOException($"The file '{folder}' already exists.");
                if (_folders.Contains(folder)) break;
                RequireWritable(folder);
            }
            AddFolders(path);
        }
    }

    public IReadOnlyList<string> FilesIn(string folder, string prefix, string suffix)
    {
        folder = Normal(folder);
        lock (_lock)
        {
            if (!IsFolder(folder)) throw new DirectoryNotFoundException($"Could not find a part of the path '{folder}'.");
            if (_refusedReads.Contains(folder)) throw Refused(folder);
            var found = new List<string>();
            foreach (var path in _files.Keys)
            {
                if (Parent(path) != folder) continue;
                var name = Path.GetFileName(path);
                if (name.Length >= prefix.Length + suffix.Length && name.StartsWith(prefix, StringComparison.Ordinal)
                    && name.EndsWith(suffix, StringComparison.Ordinal))
                    found.Add(path);
            }
            found.Sort(StringComparer.Ordinal);
            return found;
        }
    }

    private void WriteTo(string path, Entry entry, ReadOnlySpan<byte> bytes)
    {
        lock (_lock)
        {
            var room = _capacity - Used();
            var fits = (int)Math.Clamp(room, 0, bytes.Length);
            entry.Append(bytes[..fits]);
            if (fits < bytes.Length) throw DiskFull(path);
        }
    }

    private void MoveFolder(string from, string to)
    {
        if (IsRoot(from) || to.StartsWith(from + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new IOException($"The folder '{from}' cannot be moved into itself.");
        if (KindOf(to) != RegularFile.Kind.Missing) throw new IOException($"Cannot create '{to}' because a file or folder with the same name already exists.");
        RequireFolder(Parent(to), to);
        RequireWritable(from);
        RequireWritable(to);
        var below = from + Path.DirectorySeparatorChar;
        foreach (var folder in _folders.Where(f => f == from || f.StartsWith(below, StringComparison.Ordinal)).ToList())
        {
            _folders.Remove(folder);
            _folders.Add(to + folder[from.Length..]);
        }
        foreach (var (path, entry) in _files.Where(pair => pair.Key.StartsWith(below, StringComparison.Ordinal)).ToList())
        {
            _files.Remove(path);
            _files[to + path[from.Length..]] = entry;
        }
    }

    private long Used()
    {
        long used = 0;
        foreach (var entry in _files.Values) used += entry.Length;
        return used;
    }

    private bool IsFolder(string path) => _folders.Contains(path) || IsRoot(path);

    private void AddFolders(string path)
    {
        for (var folder = path; !IsRoot(folder) && _folders.Add(folder); folder = Parent(folder)) { }
    }

    private void RequireFolder(string folder, string path)
    {
        if (!IsFolder(folder)) throw new DirectoryNotFoundException($"Could not find a part of the path '{path}'.");
    }

    private void RequireWritable(string path)
    {
        if (_refusedFolders.Contains(Parent(path))) throw Refused(path);
    }

    private static string Normal(string path) => Path.TrimEndingDirectorySeparator(Path.GetFullPath(path));

    private static string Parent(string path) => Path.GetDirectoryName(path) ?? path;

    private static bool IsRoot(string path) => Path.GetDirectoryName(path) == null;

    private static UnauthorizedAccessException Refused(string path) => new($"Access to the path '{path}' is denied.");

    private static FileNotFoundException NotFound(string path) => new($"Could not find file '{path}'.", path);

    private static IOException DiskFull(string path) => new($"No space left on device : '{path}'");

    private sealed class Entry(byte[] bytes)
    {
        public byte[] Bytes = bytes;
        public int Length = bytes.Length;

        public void Append(ReadOnlySpan<byte> more)
        {
            if (Length + more.Length > Bytes.Length) Array.Resize(ref Bytes, Math.Max(Length + more.Length, Bytes.Length * 2));
            more.CopyTo(Bytes.AsSpan(Length));
            Length += more.Length;
        }
    }

    private sealed class Writer(MemoryStorage storage, string path, Entry entry) : IFileWriter
    {
        private bool _closed;

        public void Write(ReadOnlySpan<byte> bytes)
        {
            ObjectDisposedException.ThrowIf(_closed, this);
            storage.WriteTo(path, entry, bytes);
        }

        public void FlushToDisk() => ObjectDisposedException.ThrowIf(_closed, this);

        public void Dispose() => _closed = true;
    }
}
