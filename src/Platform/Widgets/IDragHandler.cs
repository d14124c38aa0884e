/*
 * Lets a widget follow the pointer while a drag is under way.
 */
using System.Numerics;

namespace SkyMissions.Platform;

public interface IDragHandler { void OnDrag(PointerEventData e); }
