/*
 * Looks names up in the registry of the engine that Engine.Require returns.
 */
namespace SkyMissions.Platform;

public static class Resources
{
    public static T? Load<T>(string name) where T : class => Engine.Require().Resources.Load<T>(name);
}
