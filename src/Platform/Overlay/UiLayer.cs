using System.Numerics;

namespace SkyMissions.Platform;

/// <summary>Which layer of the screen a command belongs to; drawn in this order.</summary>
public enum UiLayer { Overlay, Widget, Gui }
