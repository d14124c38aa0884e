using Raylib_cs;
using PTexture = SkyMissions.Platform.Texture;

namespace SkyMissions.Desktop;

/// <summary>
/// Uploads platform textures to the GPU on first use and again when their version changes.
/// A file that cannot be read is reported once and drawn as plain white.
/// </summary>
public static unsafe class GpuTextures
{
    private sealed class TextureUpload : UploadPool<PTexture, TextureUpload>.Upload
    {
        public Texture2D Gpu;
        public bool Failed;

        public override bool Holds => !Failed && Gpu.Id != 0;

        protected internal override bool FreeGpu()
        {
            bool held = Holds;
            if (held) Raylib.UnloadTexture(Gpu);
            Gpu = default;
            Failed = false;
            return held;
        }
    }

    /// <summary>Uploads made ready before they are needed: a texture shown for the first time then allocates nothing here.</summary>
    public const int Reserved = 512;

    private static readonly UploadPool<PTexture, TextureUpload> uploads = new(Reserved, static t => t.BackendHandle = null);

    /// <summary>The uploads in use and the GPU textures made and freed so far (window tests check they balance).</summary>
    public static UploadCounts Counts => uploads.Counts;

    /// <summary>Adds the id of every texture held on the GPU (window tests ask the driver about them).</summary>
    public static void HeldIds(List<uint> into)
    {
        for (int i = 0; i < uploads.Count; i++) if (uploads[i].Holds) into.Add(uploads[i].Gpu.Id);
    }

    /// <summary>Makes the spare uploads (once, when the renderer starts).</summary>
    public static void Reserve() => uploads.Reserve();

    private static Texture2D white;

    /// <summary>The GPU texture of a platform texture (white for null or an unreadable file).</summary>
    public static Texture2D Get(PTexture? texture)
    {
        if (texture == null) return White;
        if (texture.BackendHandle is TextureUpload u && u.Version == texture.Version) return u.Failed ? White : u.Gpu;
        return UploadNow(texture, texture.BackendHandle as TextureUpload);
    }

    public static Texture2D White
    {
        get
        {
            if (white.Id == 0)
            {
                var img = Raylib.GenImageColor(4, 4, Raylib_cs.Color.White);
                white = Raylib.LoadTextureFromImage(img);
                Raylib.UnloadImage(img);
            }
            return white;
        }
    }

    private static Texture2D UploadNow(PTexture texture, TextureUpload? old)
    {
        var u = old;
        // a new version that does not load draws white, never the freed texture
        if (u != null) uploads.Free(u);
        else u = uploads.Take(texture);
        u.Version = texture.Version;
        texture.BackendHandle = u;

        if (texture.Pixels is { } px)
        {
            int n = texture.Width * texture.Height;
            var data = (byte*)Raylib.MemAlloc((uint)(n * 4));
            for (int i = 0; i < n; i++)
            {
                var c = px[i];
                data[i * 4] = ToByte(c.R); data[i * 4 + 1] = ToByte(c.G); data[i * 4 + 2] = ToByte(c.B); data[i * 4 + 3] = ToByte(c.A);
            }
            var img = new Image { Data = data, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            u.Gpu = Raylib.LoadTextureFromImage(img);
            Raylib.UnloadImage(img);
        }
        else if (texture.FilePath is { } path && File.Exists(path))
        {
            u.Gpu = Raylib.LoadTexture(path);
            if (u.Gpu.Id != 0) texture.SetLoadedSize(u.Gpu.Width, u.Gpu.Height);
        }
        if (u.Gpu.Id == 0)
        {
            u.Failed = true;
            SkyMissions.Platform.Log.Warning($"texture '{texture.Name}' could not be loaded ({texture.FilePath ?? "no pixels"}); drawing it white");
            return White;
        }
        uploads.Made();
        Raylib.SetTextureFilter(u.Gpu, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        Raylib.SetTextureWrap(u.Gpu, texture.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return u.Gpu;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>Frees the uploads of textures nothing holds any more.</summary>
    public static void ReleaseUnused() => uploads.ReleaseUnused();

    /// <summary>Frees every upload and the white stand-in (the renderer is going).</summary>
    public static void UnloadAll()
    {
        uploads.ReleaseAll();
        if (white.Id != 0) Raylib.UnloadTexture(white);
        white = default;
    }
}
