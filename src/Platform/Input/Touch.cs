/*
 * Carries one finger's state for one frame, built by InputSystem.SampleTouches; the lower-case
 * properties return the same values as the upper-case ones.
 */
using System.Numerics;

namespace SkyMissions.Platform;

public readonly struct Touch
{
    public Touch(int fingerId, Vector2 position, Vector2 deltaPosition, TouchPhase phase)
    {
        FingerId = fingerId; Position = position; DeltaPosition = deltaPosition; Phase = phase;
    }

    public int FingerId { get; }
    /// <summary>Pixels, origin bottom-left.</summary>
    public Vector2 Position { get; }
    /// <summary>
    /// Movement since the previous sample; zero in the frame a touch begins, ends or is cancelled.
    /// </summary>
    public Vector2 DeltaPosition { get; }
    public TouchPhase Phase { get; }

    public int fingerId => FingerId;
    public Vector2 position => Position;
    public Vector2 deltaPosition => DeltaPosition;
    public TouchPhase phase => Phase;
}
