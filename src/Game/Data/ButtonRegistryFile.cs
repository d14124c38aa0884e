namespace SkyMissions.Game;

/// <summary>
/// Reads the button registry's lists from Content/btnManager.json. Entry i of "按钮列表" is the
/// list of the advertisement kind with value i, and its "name" must be that kind's name, so the
/// file reads as the registry does. A broken file is a <see cref="ContentException"/> naming the
/// field; a missing file leaves the registry without its asset.
/// </summary>
public static class ButtonRegistryFile
{
    public const string File = "btnManager.json";

#pragma warning disable CS0649 // filled in by the JSON reader
    internal sealed class FileShape
    {
        public bool 关闭Log;
        public bool 打印按钮名字 = true;
        public bool 接口Log;
        public List<Entry>? 按钮列表;
    }

    internal sealed class Entry
    {
        public string? name;
        public List<string?>? 按钮列表;
    }
#pragma warning restore CS0649

    public static bool Exists => System.IO.File.Exists(ContentFiles.PathOf(File));

    /// <summary>The checked lists, or null when there is no file.</summary>
    public static ADList? Load()
    {
        if (!Exists) return null;
        var shape = ContentFiles.Read(File, ContentJson.Default.FileShape);
        var list = new ADList { 关闭Log = shape.关闭Log, 打印按钮名字 = shape.打印按钮名字, 接口Log = shape.接口Log };
        ContentFiles.Require(shape.按钮列表 != null, File, "按钮列表", "is missing");
        ContentFiles.Require(shape.按钮列表!.Count == ADList.KindCount, File, "按钮列表", $"must hold exactly {ADList.KindCount} lists, one per kind");
        for (int i = 0; i < ADList.KindCount; i++)
        {
            var entry = shape.按钮列表[i];
            string field = $"按钮列表[{i}]";
            var kind = (ADType)i;
            ContentFiles.Require(entry != null, File, field, "is missing");
            ContentFiles.Require(entry!.name == kind.ToString(), File, field + ".name", $"must be \"{kind}\"");
            ContentFiles.Require(entry.按钮列表 != null, File, field + ".按钮列表", "is missing");
            foreach (var n in entry.按钮列表!)
            {
                ContentFiles.Require(!string.IsNullOrWhiteSpace(n), File, field + ".按钮列表", "must hold object names, not empty texts");
                list[kind].Add(n!);
            }
        }
        return list;
    }

    /// <summary>What is wrong with the file, or null when it reads (or is missing, which is allowed).</summary>
    public static string? Problem()
    {
        try { Load(); return null; }
        catch (ContentException e) { return e.Message; }
    }
}
