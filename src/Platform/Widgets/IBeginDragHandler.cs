/*
 * Lets a widget respond when a pointer starts dragging it.
 */
using System.Numerics;

namespace SkyMissions.Platform;

public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }
