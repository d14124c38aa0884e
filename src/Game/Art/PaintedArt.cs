using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// The one store of the images the game paints in code: each is painted the first time its name is
/// asked for and shared by every scene after that. Names carry their owner's prefix ("menu-",
/// "flow-", "overlay-", "tuto-", "result-") and every size or colour they depend on.
/// </summary>
internal static class PaintedArt
{
    [ProcessCache] private static readonly Dictionary<string, Texture> textures = new();
    [ProcessCache] private static readonly Dictionary<string, Sprite> sprites = new();

    public static Texture Texture(string name, Func<HudCanvas> paint)
    {
        lock (textures)
        {
            if (textures.TryGetValue(name, out var t)) return t;
            t = paint().ToTexture(name);
            textures[name] = t;
            return t;
        }
    }

    /// <summary>
    /// An image of a known size that is painted when it is first drawn (or by <see cref="PaintWaiting"/>),
    /// for pictures that few visits show: building the page that holds one costs nothing.
    /// </summary>
    public static Sprite Later(string name, int width, int height, Func<HudCanvas> paint)
    {
        Texture t;
        lock (textures)
        {
            if (!textures.TryGetValue(name, out t!))
            {
                t = new Texture(name, width, height, () => paint().TakePixels(width, height));
                textures[name] = t;
            }
        }
        return SpriteOf(name, t);
    }

    /// <summary>Paints every image still waiting for its first draw (the desktop runs this on a worker once the first frame is up).</summary>
    public static void PaintWaiting()
    {
        Texture[] waiting;
        lock (textures) waiting = textures.Values.Where(t => t.Waiting).ToArray();
        foreach (var t in waiting) t.Paint();
    }

    /// <summary>The painted image as a widget sprite, one sprite per image.</summary>
    public static Sprite Sprite(string name, Func<HudCanvas> paint)
    {
        return SpriteOf(name, Texture(name, paint));
    }

    private static Sprite SpriteOf(string name, Texture texture)
    {
        lock (sprites)
        {
            if (sprites.TryGetValue(name, out var s)) return s;
            s = new Sprite(texture);
            sprites[name] = s;
            return s;
        }
    }
}
