/*
 * Runs the developer console: its command field, history, preset buttons and saved commands. Awake
 * binds the template's buttons; Init loads the saved commands and hides the panel, and the presets
 * are fetched from the scripts on opening. Preset and saved buttons only fill the input fields. A
 * command runs on the run button or Alt+Enter, which records it in the history and hands its text
 * to the scripts as an event, provided the console is allowed.
 */
using MyFramework;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;
using Vurn.Engine.UI;
using static Vurn.Lua.LuaApi;

/// <summary>
/// The developer console: a command field whose text the scripts run ("GM.INPUT_CMD"), the history of this
/// process, preset commands from the scripts and named commands saved on the device.
/// </summary>
public class GMPanel : DevToolsView
{
    public const string INPUT_EVENT = "GM.INPUT_CMD";

    public InputField? input_gm_content;
    public InputField? input_gm_name;
    public Transform? fix_gm_container;
    public Transform? custom_gm_container;
    public Button? btn_last;
    public Button? btn_next;
    /// <summary>Copied for every preset and saved command; its child "Text" carries the label.</summary>
    public ObjectTemplate? btn_copy;
    /// <summary>
    /// Set once the scripts' preset call returns true. Until then each opening tries again;
    /// afterwards the call is skipped, so the preset buttons are not added twice.
    /// </summary>
    public bool is_preset_gm;
    public List<string> gm_history = new();
    /// <summary>
    /// Command texts by name, the data that SaveCustomGM writes; custom_btn_list holds the buttons
    /// under the same names.
    /// </summary>
    public Dictionary<string, string> gm_list = new(StringComparer.Ordinal);
    public Dictionary<string, SceneObject> custom_btn_list = new(StringComparer.Ordinal);
    /// <summary>
    /// Position in gm_history, 0 while that is empty. OnPressedRun indexes the history with it
    /// unchecked once there is an entry, so it must stay below the count.
    /// </summary>
    public int gm_index;

    // The template's buttons, bound when the panel wakes.
    public Button? btn_run, btn_close, btn_save, btn_delete, btn_open_view, btn_role_view;

    /// <summary>
    /// Saved text that Load could not read. It is handed to the first save, which puts it aside,
    /// and is then cleared so that later saves leave that copy alone.
    /// </summary>
    private string? m_Unreadable;
    private readonly LuaRunCallback m_OnPresets;

    public GMPanel() => m_OnPresets = OnPresets;

    protected override void Awake()
    {
        Bind(btn_run, OnPressedRun);
        Bind(btn_last, OnPressedLast);
        Bind(btn_next, OnPressedNext);
        Bind(btn_close, OnPressedClose);
        Bind(btn_save, OnPresssedSave);
        Bind(btn_delete, OnPresssedDelete);
        Bind(btn_open_view, OnPresssedOpenView);
        Bind(btn_role_view, OnPresssedRoleView);
        var marks = new List<GMEventButton>();
        SceneObject.GetComponentsInChildren(marks, true);
        foreach (var mark in marks)
        {
            // Read once here and captured, so changing the mark's eventName after waking has no
            // effect on the button.
            var name = mark.eventName;
            if (name.Length > 0) Bind(mark.GetComponent<Button>(), () => FireLuaEvent(name));
        }
    }

    private static void Bind(Button? button, Action action) => button?.OnClick.AddListener(action);

    public void Init()
    {
        gm_history = new List<string>();
        custom_btn_list = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
        gm_list = new Dictionary<string, string>(StringComparer.Ordinal);
        // If the saved object repeats a name, AddCustomGM makes one button for it and the last
        // text wins.
        foreach (var (name, text) in GMSavedCommands.Load(out m_Unreadable))
        {
            AddCustomGM(name);
            gm_list[name] = text;
        }
        // With the history just emptied this disables both arrows, since 0 != 0 and 0 < -1 are
        // both false.
        SetGMIndex(0);
        ClosePanel();
    }

    public override void OpenPanel()
    {
        if (!is_preset_gm) PresetGM();
        SceneObject.SetActive(true);
    }

    // ---- presets ----

    public void PresetGM()
    {
        // The flag is set only on success, so presets that are not available yet are asked for
        // again at the next opening.
        if (LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, "GM", "PresetCMD", 1, m_OnPresets)) is_preset_gm = true;
    }

    private void OnPresets(IntPtr L)
    {
        if (!LuaHelper.CheckType(L, -1, LUA_TTABLE)) return;
        LuaHelper.ipairs(L, -1, (s, i) =>
        {
            // Each entry is a table of display name and command text; entries of another type are
            // skipped without stopping the walk.
            if (lua_type(s, -1) != LUA_TTABLE) return;
            LuaHelper.GetTableValueByIndex(s, -1, 1, out string display);
            LuaHelper.GetTableValueByIndex(s, -1, 2, out string content);
            // Script arrays count from 1, so the first entry's button is named "GM_0".
            AddFixGM(i - 1, display, content);
        });
    }

    public void AddFixGM(int index, string displayName, string content)
    {
        if (string.IsNullOrEmpty(displayName)) return;
        var button = CopyButton("GM_" + index.ToString(System.Globalization.CultureInfo.InvariantCulture), displayName, fix_gm_container);
        button?.OnClick.AddListener(() =>
        {
            // The name is cleared because a preset has none; a leftover name would make delete or
            // save act on an unrelated saved command.
            if (input_gm_name != null) input_gm_name.Text = "";
            if (input_gm_content != null) input_gm_content.Text = content;
        });
    }

    // ---- saved commands ----

    public void AddCustomGM(string name)
    {
        if (string.IsNullOrEmpty(name) || custom_btn_list.ContainsKey(name)) return;
        var button = CopyButton(name, name, custom_gm_container);
        if (button == null) return;
        custom_btn_list[name] = button.SceneObject;
        button.OnClick.AddListener(() =>
        {
            if (input_gm_name != null) input_gm_name.Text = name;
            // The text is looked up at the click, not captured, so saving under an existing name
            // changes what its button fills in without a new button.
            if (input_gm_content != null) input_gm_content.Text = gm_list.GetValueOrDefault(name, "");
        });
    }

    public void RemoveCustomGM(string name)
    {
        if (string.IsNullOrEmpty(name)) return;
        if (custom_btn_list.Remove(name, out var button)) SceneObject.Destroy(button);
        // The preferences are written only if the name really was saved; deleting an unknown name
        // touches nothing.
        if (gm_list.Remove(name)) SaveCustomGM();
    }

    public void SaveCustomGM()
    {
        GMSavedCommands.Save(gm_list, m_Unreadable);
        m_Unreadable = null;
    }

    private Button? CopyButton(string name, string label, Transform? parent)
    {
        if (btn_copy?.Instantiate(parent) is not { } copy) return null;
        copy.Name = name;
        if (copy.Transform.Find("Text")?.SceneObject.GetComponent<Label>() is { } text) text.Text = label;
        DevToolsFont.Apply(copy);
        return copy.GetComponent<Button>();
    }

    // ---- history and running ----

    public void SetGMIndex(int index)
    {
        gm_index = index;
        if (btn_last != null) btn_last.Interactable = gm_index != 0;
        if (btn_next != null) btn_next.Interactable = gm_index < gm_history.Count - 1;
    }

    /// <summary>
    /// Records the text, then fires it. With history [a, b, c] at index 0, running x gives [x, b,
    /// c] and index 1; at index 2 it gives [a, b, c, x] and index 3. Running the current entry
    /// unchanged leaves the history as it is.
    /// </summary>
    public void OnPressedRun()
    {
        var text = input_gm_content?.Text;
        if (string.IsNullOrEmpty(text)) return;
        if (gm_history.Count == 0) gm_history.Add(text);
        else if (string.Equals(text, gm_history[gm_index], StringComparison.Ordinal)) { }
        else if (gm_index < gm_history.Count - 1)
        {
            gm_history[gm_index] = text;
            SetGMIndex(gm_index + 1);
        }
        else
        {
            gm_history.Add(text);
            SetGMIndex(gm_history.Count - 1);
        }
        // The history is updated before this check, so a text is remembered even when the console
        // may not run it.
        if (DevToolsSetting.ConsoleAllowed) LuaManager.Instance.FireEvent(null, INPUT_EVENT, text);
    }

    public void OnPressedLast()
    {
        if (gm_index == 0) return;
        SetGMIndex(gm_index - 1);
        ShowHistoryEntry();
    }

    public void OnPressedNext()
    {
        // An empty history also returns here, since 0 >= -1.
        if (gm_index >= gm_history.Count - 1) return;
        SetGMIndex(gm_index + 1);
        ShowHistoryEntry();
    }

    private void ShowHistoryEntry()
    {
        if (input_gm_content != null && gm_index < gm_history.Count) input_gm_content.Text = gm_history[gm_index];
    }

    public void OnPressedClose() => ClosePanel();

    public void OnPresssedSave()
    {
        var name = input_gm_name?.Text;
        if (string.IsNullOrEmpty(name)) return;
        // Does nothing for a name that already has a button, so saving again only replaces the
        // text below.
        AddCustomGM(name);
        gm_list[name] = input_gm_content?.Text ?? "";
        SaveCustomGM();
        MyLog.Debug("保存GM指令成功");
    }

    public void OnPresssedDelete() => RemoveCustomGM(input_gm_name?.Text ?? "");

    public void OnPresssedOpenView() => GlobalEvent.Emit("OPEN_ERROR_VIEW");

    public void OnPresssedRoleView()
    {
        // RoleView listens for this event and toggles itself, so a role view that is already open
        // is closed by it.
        GlobalEvent.Emit("OPEN_ROLE_VIEW");
        ClosePanel();
    }

    public void FireLuaEvent(string eventName)
    {
        if (DevToolsSetting.ConsoleAllowed) LuaManager.Instance.FireEvent(null, eventName);
    }

    // ---- keys, while the command field is being edited ----

    // Read from the frame's keystrokes, each with Alt as it was at its press: in a slow frame Alt may be down and
    // up again around Return before the frame's key state is read.
    protected override void Update()
    {
        if (input_gm_content == null || !input_gm_content.IsFocused) return;
        var strokes = Input.Keystrokes;
        for (var i = 0; i < strokes.Count; i++)
        {
            var s = strokes[i];
            // Repeats are skipped so that holding Alt+Enter runs the command once; strokes without
            // Alt are left to ordinary editing.
            if (!s.Alt || s.Repeat || s.IsText) continue;
            if (s.Key is Key.Enter or Key.KeypadEnter) OnPressedRun();
            else if (s.Key == Key.Up) OnPressedLast();
            else if (s.Key == Key.Down) OnPressedNext();
        }
    }
}
