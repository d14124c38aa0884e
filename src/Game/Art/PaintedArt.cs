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

    /// <summary>The painted image as a widget sprite, one sprite per image.</summary>
    public static Sprite Sprite(string name, Func<HudCanvas> paint)
    {
        var texture = Texture(name, paint);
        lock (sprites)
        {
            if (sprites.TryGetValue(name, out var s)) return s;
            s = new Sprite(texture);
            sprites[name] = s;
            return s;
        }
    }
}
