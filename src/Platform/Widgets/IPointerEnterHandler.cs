/*
 * Tells a widget the pointer came over it; Selectable highlights on this.
 */
using System.Numerics;

namespace SkyMissions.Platform;

public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData e); }
