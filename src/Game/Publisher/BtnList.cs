namespace SkyMissions.Game;

/// <summary>The scene-object names of the controls of one advertisement kind.</summary>
public sealed class BtnList
{
    public string name;
    private readonly ADType m_adType;
    public List<string> 按钮列表 = new();

    public BtnList(ADType type)
    {
        m_adType = type;
        name = type.ToString();
    }

    public ADType adType => m_adType;

    /// <summary>Exact, case-sensitive.</summary>
    public bool Contains(string btn_name)
    {
        for (int i = 0; i < 按钮列表.Count; i++)
            if (string.Equals(按钮列表[i], btn_name, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>Appends without looking for a duplicate.</summary>
    public void Add(string btn_name) => 按钮列表.Add(btn_name);

    /// <summary>Removes the first equal entry, if any.</summary>
    public void Remove(string btn_name)
    {
        for (int i = 0; i < 按钮列表.Count; i++)
        {
            if (!string.Equals(按钮列表[i], btn_name, StringComparison.Ordinal)) continue;
            按钮列表.RemoveAt(i);
            return;
        }
    }
}
