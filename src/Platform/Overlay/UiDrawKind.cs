/*
 * Selects which fields of a draw command apply: the image fields or the text fields.
 */
using System.Numerics;

namespace SkyMissions.Platform;

public enum UiDrawKind { Texture, Text, RadialFill }
