/*
 * Hands a widget the wheel movement, which ScrollRect turns into content movement.
 */
using System.Numerics;

namespace SkyMissions.Platform;

public interface IScrollHandler { void OnScroll(PointerEventData e); }
