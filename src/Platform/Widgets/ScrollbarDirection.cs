/*
 * Sets a bar's axis and the end where value 0 lies, named first.
 */
using System.Numerics;

namespace SkyMissions.Platform;

public enum ScrollbarDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }
