/*
 * Names the two passes GUI code goes through each frame, Layout first and then Repaint.
 */
using System.Numerics;

namespace SkyMissions.Platform;

public enum GuiEventType { Layout, Repaint }
