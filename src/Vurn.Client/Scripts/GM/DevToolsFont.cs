using Vurn.Engine;
using Vurn.Engine.Rendering;
using Vurn.Engine.UI;

/// <summary>
/// The developer overlays show fixed texts of their own, outside the language service, so they draw with a
/// font of their own that holds those texts (the language font may lack their characters).
/// </summary>
public static class DevToolsFont
{
    private const int PIXEL_SIZE = 24;

    private static readonly string[] s_Texts =
    [
        RoleView.DIALOG_PATTERN, "服务器：时区[] 客户端：时区[] 逻辑：时区[]",
        "GM 控制台 命令 名称 运行 保存 删除 关闭 错误 角色 清除 上传 导入 移除 组名 角色名 预设 已存",
    ];

    private static Font? s_Font;
    private static readonly List<Label> s_Labels = new();

    /// <summary>Gives every label under the object that has no font of its own the overlays' font.</summary>
    public static void Apply(SceneObject root)
    {
        if (Get() is not { } font) return;
        s_Labels.Clear();
        root.GetComponentsInChildren(s_Labels, true);
        foreach (var l in s_Labels) l.Font ??= font;
        s_Labels.Clear();
    }

    private static Font? Get()
    {
        // Headless: nothing draws.
        if (s_Font is not null || FontRasterizer.Current is null) return s_Font;
        return s_Font = FontLibrary.CreateDefault(PIXEL_SIZE, s_Texts, "DevTools");
    }
}
