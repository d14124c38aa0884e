/*
 * Keeps a rotation angle that Update advances by frame time, and on each GUI pass draws the
 * texture turned to that angle, then a centred line of text. The angle is the only state that
 * passes from one to the other.
 */
using System.Numerics;
using SkyMissions.Platform;
using PColor = SkyMissions.Platform.Color;
using PTexture = SkyMissions.Platform.Texture;

namespace SkyMissions.Desktop;

/// <summary>The showcase's GUI-pass drawing: a turning texture and a line of Chinese and English.</summary>
public sealed class ShowcaseGui : Behaviour
{
    public PTexture? texture;
    public float degreesPerSecond = 30f;
    private float angle = 20f;
    private readonly GuiStyle style = new() { fontSize = 28, alignment = TextAnchor.MiddleCenter, normal = { textColor = PColor.White } };
    private readonly GuiStyle shadow = new() { fontSize = 28, alignment = TextAnchor.MiddleCenter, normal = { textColor = new PColor(0f, 0f, 0f, 0.6f) } };

    /// <summary>
    /// The remainder keeps the angle within one turn, so it can't grow and lose precision: 350 plus
    /// 20 becomes 10.
    /// </summary>
    public override void Update() => angle = (angle + degreesPerSecond * Time.deltaTime) % 360f;

    public override void OnGUI()
    {
        var centre = new Vector2(96f, Screen.height - 110f);
        // Saved and put back so that the labels below aren't turned with the texture.
        var keep = Gui.matrix;
        Gui.RotateAroundPivot(angle, centre);
        Gui.DrawTexture(new Rect(centre.X - 56f, centre.Y - 56f, 112f, 112f), texture);
        Gui.matrix = keep;

        var line = new Rect(0f, Screen.height - 64f, Screen.width, 48f);
        Gui.Label(new Rect(line.X + 2f, line.Y + 2f, line.Width, line.Height), ShowcaseScene.BilingualLine, shadow);
        Gui.Label(line, ShowcaseScene.BilingualLine, style);
    }
}
