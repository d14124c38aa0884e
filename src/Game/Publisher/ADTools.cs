/*
 * Keeps one shared list of button names: PressButton puts a notice on the native test panel for a
 * name missing from it, and PressButtonFinish takes a name out.
 */
namespace SkyMissions.Game;

/// <summary>Pressed-button bookkeeping: a button not yet marked as pressed is named on the test panel.</summary>
public static class ADTools
{
    public const string Notice = "这个按钮还没有处理点击：";
    public const string UnknownName = "UnKnowObject";

    public static List<string> pressedBtnName = new();
    private static bool _isInited;

    public static void ResetStatics()
    {
        pressedBtnName = new List<string>();
        _isInited = false;
    }

    public static void InitTools()
    {
        pressedBtnName.Clear();
        _isInited = true;
    }

    public static void PressButton() => PressButton(UnknownName);

    public static void PressButton(string _name)
    {
        // The first call runs InitTools, which empties the list, so names added before it are
        // lost.
        if (!_isInited) InitTools();
        if (!pressedBtnName.Contains(_name)) NativeTestManager.ShowTestNative(Notice + _name);
    }

    public static void PressButtonFinish() => PressButtonFinish(UnknownName);

    public static void PressButtonFinish(string _name)
    {
        if (!_isInited) InitTools();
        // Drops only the first equal entry; an absent name changes nothing.
        pressedBtnName.Remove(_name);
    }
}
