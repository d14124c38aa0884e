namespace SkyMissions.Desktop;

/// <summary>What a surface shader variant does; a material asks only for what it shows.</summary>
[Flags]
public enum SurfaceVariant
{
    None = 0,
    /// <summary>Sun and ambient light (else the colour as it is).</summary>
    Lit = 1,
    /// <summary>Samples the material's texture.</summary>
    Textured = 2,
    /// <summary>Keeps the colour's alpha for blending (opaque surfaces write 1).</summary>
    Transparent = 4,
    /// <summary>Both faces drawn, each lit from its own side.</summary>
    TwoSided = 8,
    /// <summary>Shows only the part with u below the uniform "progress".</summary>
    Progress = 16,
    /// <summary>Fog worked out per pixel: for meshes with triangles so long that fog varies across them.</summary>
    PixelFog = 32,
    All = 63,
}
