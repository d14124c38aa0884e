namespace SkyMissions.Platform;

/// <summary>What a backend does in the drawing step of the frame (the GUI passes included).</summary>
public interface IFrameRenderer
{
    void Render(Engine engine);
}
