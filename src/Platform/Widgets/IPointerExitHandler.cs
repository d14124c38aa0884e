/*
 * Tells a widget the pointer left it; Selectable drops its highlight.
 */
using System.Numerics;

namespace SkyMissions.Platform;

public interface IPointerExitHandler { void OnPointerExit(PointerEventData e); }
