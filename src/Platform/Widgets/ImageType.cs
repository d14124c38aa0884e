/*
 * Chooses how an Image draws its sprite; Filled makes it apply fillAmount.
 */
using System.Numerics;

namespace SkyMissions.Platform;

public enum ImageType { Simple, Sliced, Tiled, Filled }
