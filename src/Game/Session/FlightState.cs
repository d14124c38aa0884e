/*
 * Names the aircraft's states; flying is 0, an unset field's default.
 */
namespace SkyMissions.Game;

public enum FlightState
{
    flying = 0,
    onGround = 1,
    dead = 2,
}
