namespace SkyMissions.Game;

/// <summary>
/// The button-registry asset "btnManager": nine name lists, one per <see cref="ADType"/> (entry i
/// holds the kind with value i), and three logging switches stored with it that nothing reads.
/// </summary>
public sealed class ADList
{
    public const string ResourceName = "btnManager";
    public const int KindCount = 9;

    public bool 关闭Log;
    public bool 打印按钮名字 = true;
    public bool 接口Log;
    public BtnList[] 按钮列表;

    public ADList()
    {
        按钮列表 = new BtnList[KindCount];
        for (int i = 0; i < KindCount; i++) 按钮列表[i] = new BtnList((ADType)i);
    }

    public BtnList this[ADType type] => 按钮列表[(int)type];
}
