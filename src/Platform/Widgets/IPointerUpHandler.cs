/*
 * Tells a widget the press was released; Selectable clears its pressed state.
 */
using System.Numerics;

namespace SkyMissions.Platform;

public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
