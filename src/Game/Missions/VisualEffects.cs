using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// A radar drawn in the GUI pass: icons at bearing and distance for targets within
/// <see cref="maxDifference"/>, and one rotated marker per farther target.
/// </summary>
public sealed class TextureRotation : Behaviour
{
    public Texture? textureNear;
    public Texture? textureFar;
    public Vector2 size = new(128f, 128f);
    public List<SceneObject> targetNear = new();
    public List<SceneObject> targetFar = new();
    public List<SceneObject> totalTargets = new();
    public float mapScaleNear;
    public float temp;
    public float temp1;
    public GuiTexture? radarTexture;
    public SceneObject? centerObject;
    public float maxDifference;
    public GuiTexture? farTextureForWidth;

    public override void Start() => DivideObjs();

    public override void OnGUI()
    {
        DivideObjs();
        Draw();
    }

    public void DivideObjs()
    {
        if (centerObject) RadarGeometry.Split(totalTargets, targetNear, targetFar, centerObject!.Transform.Position, maxDifference);
    }

    private void Draw()
    {
        if (!centerObject) return;
        var centre = centerObject!.Transform;
        if (radarTexture != null && textureNear != null)
        {
            var corner = RadarGeometry.DiscCorner(radarTexture);
            for (int i = 0; i < targetNear.Count; i++)
            {
                var t = targetNear[i];
                if (t) RadarGeometry.DrawBlip(corner, centre, t.Transform.Position, temp, mapScaleNear, size, textureNear);
            }
        }
        if (farTextureForWidth != null && textureFar != null)
        {
            var rect = RadarGeometry.FarRect(farTextureForWidth);
            for (int i = 0; i < targetFar.Count; i++)
            {
                var t = targetFar[i];
                if (t) RadarGeometry.DrawFarMarker(rect, centre, t.Transform.Position, temp1, textureFar);
            }
        }
    }
}

/// <summary>Scrolls its renderer's main texture along x or y at <see cref="scrollSpeed"/> units per second.</summary>
public sealed class ShaderMovement : Behaviour
{
    public bool xAxis, yAxis;
    public float offset;
    public float scrollSpeed;
    public Material? _mat;
    public SceneObject? _obj;

    public override void Start()
    {
        _obj = SceneObject;
        _mat = SceneObject.GetBehaviour<MeshRenderer>()?.material;
    }

    public override void Update()
    {
        if (_mat == null) return;
        offset = Time.time * scrollSpeed;
        if (xAxis) _mat.mainTextureOffset = new Vector2(offset, 0f);
        if (yAxis) _mat.mainTextureOffset = new Vector2(0f, offset);
    }
}

/// <summary>Picks the scene's sky by climate from the session's sky materials.</summary>
public sealed class SkyboxChange : Behaviour
{
    public enum skyboxEnum { snow = 0, desert = 1, forest = 2 }

    public skyboxEnum skEnum;

    public override void Start()
    {
        var gm = GameManager._manager;
        var skies = gm ? gm!.skyboxMaterial : null;
        int i = (int)skEnum;
        if (skies != null && i < skies.Length && skies[i] != null) RenderSettings.skybox = skies[i];
        else Log.Warning("SkyboxChange: no sky material " + skEnum);
    }
}

public enum colorName { red = 0, blue = 1, green = 2 }

/// <summary>One colour channel of a blinking or fading tint.</summary>
public sealed class ColorValues
{
    public float colorVal;
    public float colorMax;
    public float speed;
    public colorName _color;
}

/// <summary>A red tint on its material that blinks (ping-pong up to the peak) or fades back to 0.</summary>
public sealed class ColorValue : Behaviour
{
    public ColorValues _red = new() { _color = colorName.red };
    public ColorValues _blue = new() { _color = colorName.blue };
    public ColorValues _green = new() { _color = colorName.green };
    public bool blinkBlue, blinkRed, blinkGreen;

    public override void Update()
    {
        if (blinkRed) _red.colorVal = PingPong(_red.speed == 0f ? 0f : Time.time / _red.speed, _red.colorMax);
        else _red.colorVal = Mathf.Lerp(_red.colorVal, 0f, Time.deltaTime * _red.speed);
        var mat = SceneObject.GetBehaviour<MeshRenderer>()?.material;
        if (mat != null) mat.color = new Color(_red.colorVal, 0.5f, 0.5f, 0.5f);
    }

    /// <summary>Rises from 0 to <paramref name="length"/> and back as <paramref name="t"/> grows.</summary>
    public static float PingPong(float t, float length)
    {
        if (length <= 0f) return 0f;
        float m = t - MathF.Floor(t / (2f * length)) * 2f * length;
        return length - MathF.Abs(m - length);
    }
}

/// <summary>The sound on/off control: flips <see cref="StaticVariables.soundOff"/>, its picture and the listener volume.</summary>
public sealed class SoundTextureChanger : Behaviour
{
    public Sprite? _soundOFF, _soundON;
    public Image? _target;

    public override void Start()
    {
        StaticVariables.soundOff = true;
        ChangeTexture();
    }

    public void ChangeTexture()
    {
        StaticVariables.soundOff = !StaticVariables.soundOff;
        if (!StaticVariables.soundOff)
        {
            if (_target != null) _target.sprite = _soundOFF;
            AudioListener.volume = 1f;
        }
        else
        {
            if (_target != null) _target.sprite = _soundON;
            AudioListener.volume = 0f;
        }
    }
}

/// <summary>Removes its own object 6 s (game clock) after it starts.</summary>
public sealed class AutoDestroy : Behaviour
{
    public const float Lifetime = 6f;

    public override void Start() => Invoke(nameof(After), Lifetime);

    public void After() => SceneObject.Destroy(SceneObject);
}

/// <summary>Kept for scenes that carry it; it does nothing.</summary>
public sealed class SwipeScriptInHorizontal : Behaviour
{
}
