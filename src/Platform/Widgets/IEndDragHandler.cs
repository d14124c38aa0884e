/*
 * Lets a widget respond when a drag on it ends.
 */
using System.Numerics;

namespace SkyMissions.Platform;

public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }
