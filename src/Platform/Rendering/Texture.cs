namespace SkyMissions.Platform;

/// <summary>
/// An image: either pixels drawn in code (row 0 at the top) or a file under the content folder.
/// The backend uploads it on first use and keeps the upload while the texture lives. Pixels drawn
/// in code may be painted late: on first use, or earlier by <see cref="Paint"/> on any thread.
/// </summary>
public sealed class Texture
{
    private Color[]? pixels;
    private Func<Color[]>? painter;
    private readonly object paintLock = new();

    public Texture(string name, int width, int height, Color[] pixels)
    {
        if (pixels.Length != width * height) throw new ArgumentException("pixel count does not match the size");
        Name = name; Width = width; Height = height; this.pixels = pixels;
    }

    /// <summary>A texture of a known size whose pixels are painted the first time they are needed.</summary>
    public Texture(string name, int width, int height, Func<Color[]> paint)
    {
        if (width <= 0 || height <= 0) throw new ArgumentException("a painted texture needs a size");
        Name = name; Width = width; Height = height; painter = paint;
    }

    private Texture(string name, string filePath) { Name = name; FilePath = filePath; }

    /// <summary>A texture read from an image file by the backend (its size is known once loaded).</summary>
    public static Texture FromFile(string name, string filePath) => new(name, filePath);

    public string Name { get; }
    public int Width { get; internal set; }
    public int Height { get; internal set; }
    /// <summary>The pixels drawn in code (painted now if they are still waiting); null for a file.</summary>
    public Color[]? Pixels
    {
        get
        {
            if (Volatile.Read(ref painter) != null) Paint();
            return pixels;
        }
    }

    /// <summary>Whether pixels drawn in code are still waiting to be painted.</summary>
    public bool Waiting => Volatile.Read(ref painter) != null;

    /// <summary>Paints waiting pixels now (a no-op once painted); safe from any thread.</summary>
    public void Paint()
    {
        lock (paintLock)
        {
            if (painter == null) return;
            var painted = painter();
            if (painted.Length != Width * Height)
                throw new InvalidOperationException($"texture '{Name}': the painter gave {painted.Length} pixels for {Width} x {Height}");
            pixels = painted;
            Volatile.Write(ref painter, null);
        }
    }
    public string? FilePath { get; }
    /// <summary>Bumped when the pixels change so the backend uploads again.</summary>
    public int Version { get; private set; }
    /// <summary>Smooth (bilinear) or nearest-pixel sampling.</summary>
    public bool Smooth { get; set; } = true;
    /// <summary>Wrap (repeat) or clamp at the edges.</summary>
    public bool Repeat { get; set; }

    public void MarkChanged() => Version++;

    /// <summary>For backends: the size of an image read from <see cref="FilePath"/>.</summary>
    public void SetLoadedSize(int width, int height)
    {
        if (pixels != null || painter != null) throw new InvalidOperationException("a texture drawn in code keeps its size");
        Width = width; Height = height;
    }

    /// <summary>Where backends keep their upload; not for game code.</summary>
    public object? BackendHandle { get; set; }

    public static Texture Solid(string name, Color c, int size = 4)
    {
        var px = new Color[size * size];
        Array.Fill(px, c);
        return new Texture(name, size, size, px);
    }

    private static Texture? white;
    public static Texture White => white ??= Solid("white", Color.White);

    public override string ToString() => Name;
}
