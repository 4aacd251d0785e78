using Playroom.Engine.Diagnostics;

namespace Playroom.Engine.Content;

/// <summary>
/// Game content by path ("Sounds/tap", "Languages/English", "SlimeSettings"). Content made by code is
/// registered under its path and built on first load; text and bytes can also come from files under the
/// assets root. Paths are relative, use '/', and never reach outside the assets root.
/// </summary>
public sealed class ContentStore
{
    // Tried in this order after the exact path, for text content.
    private static readonly string[] TextExtensions = [".xml", ".txt", ".json"];

    private readonly string root;
    private readonly Log log;
    private readonly SortedDictionary<string, Registration> registered = new(StringComparer.Ordinal);

    // Each missing or refused path is reported once, however often it is asked for.
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);

    public ContentStore(string assetsRoot, Log log)
    {
        ArgumentNullException.ThrowIfNull(assetsRoot);
        ArgumentNullException.ThrowIfNull(log);
        root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(assetsRoot)) + Path.DirectorySeparatorChar;
        this.log = log;
    }

    /// <summary>The full path of the assets root, ending with a separator.</summary>
    public string AssetsRoot => root;

    /// <summary>
    /// Registers content made by code. <paramref name="factory"/> runs on the first load of the path and its
    /// result is kept. A path can be registered once.
    /// </summary>
    public void Register<T>(string path, Func<T> factory)
        where T : class => Register(path, factory, background: false);

    /// <summary>
    /// Registers content made by code that is slow to make and not needed at once (a long music loop):
    /// <see cref="LoadAll{T}(string, bool)"/> can leave it out, and <see cref="LoadInBackground{T}"/> makes it
    /// on a worker. <see cref="Load{T}"/> still makes it on the spot (or waits for the worker).
    /// </summary>
    public void RegisterInBackground<T>(string path, Func<T> factory)
        where T : class => Register(path, factory, background: true);

    /// <summary>
    /// Makes the content at <paramref name="path"/> on a worker thread (once; later calls share the result);
    /// registered content only, files are read by <see cref="Load{T}"/>. The task gives null for content that
    /// is missing, of another type or failed to be made (said in the log).
    /// </summary>
    public Task<T?> LoadInBackground<T>(string path)
        where T : class
    {
        if (!IsValidPath(path, allowEmpty: false) || !registered.TryGetValue(path, out var registration))
        {
            return Task.FromResult(Load<T>(path));
        }

        return registration.Started().ContinueWith(
            made =>
            {
                if (made.IsFaulted)
                {
                    log.Error($"Making content \"{path}\" failed: {made.Exception?.InnerException}");
                    return null;
                }

                return made.Result as T;
            },
            TaskScheduler.Default);
    }

    /// <summary>The paths inside <paramref name="folder"/> registered with <see cref="RegisterInBackground{T}"/>, in path order.</summary>
    public IReadOnlyList<string> BackgroundPaths(string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        var prefix = folder.Length == 0 || folder.EndsWith('/') ? folder : folder + "/";
        return registered.Where(r => r.Value.Background && r.Key.StartsWith(prefix, StringComparison.Ordinal)).Select(r => r.Key).ToArray();
    }

    private void Register<T>(string path, Func<T> factory, bool background)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(factory);
        if (!IsValidPath(path, allowEmpty: false))
        {
            throw new ArgumentException($"\"{path}\" is not a content path: relative, '/' separated, without '.' or '..' parts.", nameof(path));
        }

        if (!registered.TryAdd(path, new Registration(factory, background)))
        {
            throw new InvalidOperationException($"Content \"{path}\" is registered already.");
        }
    }

    /// <summary>
    /// The content at <paramref name="path"/>: the registered asset if there is one, else for <c>string</c> the
    /// text of the file (the exact name, then with .xml, .txt, .json) and for <c>byte[]</c> its bytes. Files are
    /// read on every call, not kept. Missing content, content of another type and a refused path give null and
    /// one warning per path.
    /// </summary>
    public T? Load<T>(string path)
        where T : class
    {
        if (!IsValidPath(path, allowEmpty: false))
        {
            ReportOnce(path, $"Refused the content path \"{path}\": paths are relative, '/' separated and stay inside the assets folder.");
            return null;
        }

        if (registered.TryGetValue(path, out var registration))
        {
            var asset = registration.Get();
            if (asset is T typed)
            {
                return typed;
            }

            ReportOnce(path, asset is null
                ? $"Content \"{path}\" was built as nothing."
                : $"Content \"{path}\" is a {asset.GetType().Name}, not a {typeof(T).Name}.");
            return null;
        }

        if (typeof(T) == typeof(string) || typeof(T) == typeof(byte[]))
        {
            var file = FindFile(path, typeof(T) == typeof(string));
            if (file is not null)
            {
                try
                {
                    return typeof(T) == typeof(string) ? (T)(object)File.ReadAllText(file) : (T)(object)File.ReadAllBytes(file);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    ReportOnce(path, $"Could not read content \"{path}\" from {file}: {e.Message}");
                    return null;
                }
            }
        }

        ReportOnce(path, $"No content at \"{path}\".");
        return null;
    }

    /// <summary>
    /// Every registered asset of type <typeparamref name="T"/> inside <paramref name="folder"/> and its
    /// subfolders, in path order (ordinal). An empty folder means all. Refused folders give an empty list.
    /// </summary>
    public IReadOnlyList<T> LoadAll<T>(string folder)
        where T : class => LoadAll<T>(folder, includeBackground: true);

    /// <summary>
    /// As <see cref="LoadAll{T}(string)"/>; with <paramref name="includeBackground"/> false, content registered
    /// to be made in the background is left out unless it is made already.
    /// </summary>
    public IReadOnlyList<T> LoadAll<T>(string folder, bool includeBackground)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(folder);
        var trimmed = folder.EndsWith('/') ? folder[..^1] : folder;
        if (!IsValidPath(trimmed, allowEmpty: true))
        {
            ReportOnce(folder, $"Refused the content folder \"{folder}\": paths are relative, '/' separated and stay inside the assets folder.");
            return [];
        }

        var prefix = trimmed.Length == 0 ? "" : trimmed + "/";
        var found = new List<T>();
        foreach (var (path, registration) in registered)
        {
            if (path.StartsWith(prefix, StringComparison.Ordinal)
                && (includeBackground || !registration.Background || registration.IsMade)
                && registration.Get() is T typed)
            {
                found.Add(typed);
            }
        }

        return found;
    }

    private string? FindFile(string path, bool tryExtensions)
    {
        var exact = Path.GetFullPath(Path.Combine(root, path));
        // The checks on the path already keep it inside; this catches anything they missed.
        if (!exact.StartsWith(root, StringComparison.Ordinal))
        {
            return null;
        }

        if (File.Exists(exact))
        {
            return exact;
        }

        if (tryExtensions)
        {
            foreach (var extension in TextExtensions)
            {
                if (File.Exists(exact + extension))
                {
                    return exact + extension;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// A content path is relative, '/' separated, with no empty, "." or ".." parts, no backslash, colon or
    /// control character. So it cannot name anything outside the root, on any system.
    /// </summary>
    internal static bool IsValidPath(string? path, bool allowEmpty)
    {
        if (path is null)
        {
            return false;
        }

        if (path.Length == 0)
        {
            return allowEmpty;
        }

        foreach (var c in path)
        {
            if (c == '\\' || c == ':' || char.IsControl(c))
            {
                return false;
            }
        }

        foreach (var part in path.Split('/'))
        {
            if (part.Length == 0 || part == "." || part == "..")
            {
                return false;
            }
        }

        return !Path.IsPathRooted(path);
    }

    private void ReportOnce(string path, string message)
    {
        if (reported.Add(path))
        {
            log.Warning(message);
        }
    }

    /// <summary>One registered asset, made once even when a worker and the main thread ask at the same time.</summary>
    private sealed class Registration(Func<object?> factory, bool background)
    {
        private readonly Lazy<object?> asset = new(factory, LazyThreadSafetyMode.ExecutionAndPublication);
        private Task<object?>? started;

        public bool Background { get; } = background;

        public bool IsMade => asset.IsValueCreated;

        public object? Get() => asset.Value;

        public Task<object?> Started()
        {
            lock (asset)
            {
                return started ??= Task.Run(Get);
            }
        }
    }
}
