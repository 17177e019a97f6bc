namespace Grove;

/// <summary>
/// An RGBA image held in managed memory, row 0 at the top. Paint it (see <see cref="TexturePainter"/>),
/// then call <see cref="MarkChanged"/> so the backend uploads it again.
/// </summary>
public sealed class Texture2D : BackendResource
{
    // Made when a painter's texture is first painted: the pictures waiting for their first use take no memory.
    private Color32[]? _pixels;
    private Action<Texture2D>? _paint;
    private bool _painting;
    // Only a texture painted later has a painter to guard.
    private readonly Lock? _gate;

    public Texture2D(int width, int height, string name = "Texture")
        : this(null, width, height, name)
    {
    }

    /// <summary>
    /// A texture that <paramref name="paint"/> fills the first time its pixels are read or drawn, not now: a game
    /// makes many pictures at start-up (shop items, gallery cards) that no screen shows until much later, and
    /// painting them all, or even holding their pixels, would hold up the first frame and swell its memory.
    /// </summary>
    public Texture2D(int width, int height, string name, Action<Texture2D> paint)
        : this(paint ?? throw new ArgumentNullException(nameof(paint)), width, height, name)
    {
    }

    private Texture2D(Action<Texture2D>? paint, int width, int height, string name)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
        Name = name;
        CountBytes(4L * width * height);
        if (paint is null)
        {
            _pixels = new Color32[width * height];
            return;
        }
        _paint = paint;
        _gate = new Lock();
        if (Waiting.Count < MaxWaiting)
            Waiting.Enqueue(new WeakReference<Texture2D>(this));
    }

    // Pictures made with a painter and not yet asked for, for PaintWaitingSoon; the cap only guards a process that
    // never shows a window (and so never empties it) from growing it without end.
    private static readonly System.Collections.Concurrent.ConcurrentQueue<WeakReference<Texture2D>> Waiting = new();
    private const int MaxWaiting = 4096;

    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }
    public TextureFilter Filter { get; set; } = TextureFilter.Smooth;
    public TextureWrap Wrap { get; set; } = TextureWrap.Repeat;
    public int Version { get; private set; }

    /// <summary>Pixels row by row from the top-left.</summary>
    public Span<Color32> Pixels
    {
        get
        {
            EnsurePainted();
            return _pixels!;
        }
    }

    /// <summary>False while a texture made with a painter waits for its first use.</summary>
    public bool IsPainted => Volatile.Read(ref _paint) is null;

    public ref Color32 this[int x, int y]
    {
        get
        {
            EnsurePainted();
            return ref _pixels![y * Width + x];
        }
    }

    public Color32 GetPixel(int x, int y) => this[x, y];

    public void SetPixel(int x, int y, Color32 c) => this[x, y] = c;

    /// <summary>Bilinear sample at UV (0..1, v = 0 at the top row), wrapping or clamping as <see cref="Wrap"/> says.</summary>
    public Color32 Sample(float u, float v)
    {
        EnsurePainted();
        float x = u * Width - 0.5f;
        float y = v * Height - 0.5f;
        int x0 = (int)MathF.Floor(x);
        int y0 = (int)MathF.Floor(y);
        float fx = x - x0;
        float fy = y - y0;
        Color32 a = Color32.Lerp(Fetch(x0, y0), Fetch(x0 + 1, y0), fx);
        Color32 b = Color32.Lerp(Fetch(x0, y0 + 1), Fetch(x0 + 1, y0 + 1), fx);
        return Color32.Lerp(a, b, fy);
    }

    public void MarkChanged() => Version++;

    /// <summary>
    /// Starts painting on a worker thread when the picture is likely to be shown soon; the first read of the pixels
    /// waits for it. Does nothing for a texture that is painted already.
    /// </summary>
    public void PaintSoon()
    {
        if (Volatile.Read(ref _paint) is not null)
            ThreadPool.UnsafeQueueUserWorkItem(static t => t.PaintNow(onWorker: true), this, preferLocal: false);
    }

    /// <summary>
    /// Starts painting, on workers, every texture made with a painter that no one has asked for yet. A window calls
    /// it once its first frame is shown, so the pictures of later screens are ready before a screen opens.
    /// </summary>
    public static void PaintWaitingSoon()
    {
        while (Waiting.TryDequeue(out WeakReference<Texture2D>? waiting))
        {
            if (waiting.TryGetTarget(out Texture2D? texture))
                texture.PaintSoon();
        }
    }

    private void EnsurePainted()
    {
        if (Volatile.Read(ref _paint) is not null)
            PaintNow(onWorker: false);
    }

    private void PaintNow(bool onWorker)
    {
        // Sprites are shared across hosts, so two threads may ask at once: the second waits for the picture. The
        // painter's own reads come back in on the same thread and go straight through.
        lock (_gate!)
        {
            if (_paint is not { } paint || _painting)
                return;
            _painting = true;
            _pixels ??= new Color32[Width * Height];
            try
            {
                paint(this);
                MarkChanged();
                Volatile.Write(ref _paint, null);
            }
            catch when (onWorker)
            {
                // Left for the first reader, who meets the failure on its own thread (a worker's would end the process).
            }
            catch
            {
                Volatile.Write(ref _paint, null);
                throw;
            }
            finally
            {
                _painting = false;
            }
        }
    }

    private Color32 Fetch(int x, int y)
    {
        if (Wrap == TextureWrap.Repeat)
        {
            x = ((x % Width) + Width) % Width;
            y = ((y % Height) + Height) % Height;
        }
        else
        {
            x = Math.Clamp(x, 0, Width - 1);
            y = Math.Clamp(y, 0, Height - 1);
        }
        return _pixels![y * Width + x];
    }
}
