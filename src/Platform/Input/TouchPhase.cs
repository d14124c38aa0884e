/*
 * InputSystem.SampleTouches chooses the phase by comparing each finger with the previous sample.
 */
using System.Numerics;

namespace SkyMissions.Platform;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }
