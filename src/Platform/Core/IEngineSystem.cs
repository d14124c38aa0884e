namespace SkyMissions.Platform;

/// <summary>
/// A subsystem that takes part in the frame at fixed points. Every hook is optional.
/// </summary>
public interface IEngineSystem
{
    /// <summary>After input is sampled, before fixed steps (pointer routing).</summary>
    void OnFrameStart() { }
    /// <summary>One physics step, after every behaviour's FixedUpdate.</summary>
    void OnFixedStep(float dt) { }
    /// <summary>After delayed steps and timed sequences (tweens).</summary>
    void OnAfterTimers() { }
    /// <summary>After every LateUpdate, before drawing.</summary>
    void OnBeforeRender() { }
    /// <summary>After end-of-frame waits and destruction.</summary>
    void OnEndOfFrame() { }
    /// <summary>An object is being removed (destroy or scene unload).</summary>
    void OnObjectRemoved(SceneObject obj) { }
}
