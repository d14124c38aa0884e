/*
 * Lets a widget respond to a click, described by the pointer data.
 */
using System.Numerics;

namespace SkyMissions.Platform;

public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
