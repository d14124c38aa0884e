/*
 * Lets a widget react to a press, as Selectable does.
 */
using System.Numerics;

namespace SkyMissions.Platform;

public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
