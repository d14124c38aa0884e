using System.Numerics;

namespace SkyMissions.Platform;

/// <summary>An image, or a part of one, to show in widgets. <see cref="rect"/> is in texture pixels, origin top left.</summary>
public sealed class Sprite
{
    public Sprite(Texture texture, Rect? rect = null, string? name = null)
    {
        this.texture = texture;
        this.rect = rect ?? new Rect(0, 0, texture.Width, texture.Height);
        this.name = name ?? texture.Name;
    }

    public readonly Texture texture;
    public readonly Rect rect;
    public readonly string name;

    public static Sprite Create(Texture texture) => new(texture);

    /// <summary>The part of the texture in texture coordinates (0 … 1, origin top left).</summary>
    public Rect Uv
    {
        get
        {
            if (texture.Width <= 0 || texture.Height <= 0 || rect.Width <= 0 || rect.Height <= 0) return new Rect(0, 0, 1, 1);
            return new Rect(rect.X / texture.Width, rect.Y / texture.Height, rect.Width / texture.Width, rect.Height / texture.Height);
        }
    }

    public override string ToString() => name;
}
