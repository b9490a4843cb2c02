/*
 * Completes the word before the caret in the console's command field and keeps undo and redo
 * states of that field. Start sorts the word list, asks the scripts for their modules' functions
 * and begins listening to the field. Left Alt cuts a token from the text, collects candidates and
 * writes back their common prefix or the next candidate; typing drops the candidates so that the
 * next Alt searches afresh. Two flags mark changes made by the code itself, which the change
 * listener must ignore.
 */
using Vurn.Engine;
using Vurn.Engine.UI;
using static Vurn.Lua.LuaApi;

/// <summary>
/// Completion of the script identifier before the caret of the console's command field (left Alt), from the
/// keywords and globals, a few library member lists and the functions of the scripts' modules; with undo
/// (Ctrl+Z) and redo (Ctrl+Y) of the field's text.
/// </summary>
public class LuaTabAutoComplete : Behaviour
{
    /// <summary>A state of the field: its text and caret.</summary>
    public readonly record struct EditState(string text, int caretPos);

    /// <summary>The identifier before the caret: table, separator and prefix (or the prefix alone).</summary>
    public readonly record struct Token(string full, string? table, string prefix, int startIndex);

    public InputField? inputField;
    public List<string> globalWords =
    [
        "and", "break", "do", "else", "elseif", "end", "false", "for", "function", "goto", "if", "in", "local", "nil",
        "not", "or", "repeat", "return", "then", "true", "until", "while", "print", "pairs", "ipairs", "next", "type",
        "assert", "error", "tonumber", "tostring", "select", "_G", "_VERSION", "ConfigMgr", "table", "string", "math",
        "coroutine",
    ];
    public Dictionary<string, List<string>> libs = new(StringComparer.Ordinal)
    {
        ["math"] = ["abs", "sin", "cos", "floor", "ceil", "random", "round", "max", "min"],
        ["string"] = ["len", "sub", "find", "format", "upper", "lower", "split"],
        ["table"] = ["insert", "remove", "sort", "concat", "show", "clone", "keys", "keyList", "stringify", "count", "find"],
        ["ConfigMgr"] = ["GetConfig"],
    };
    /// <summary>
    /// Null means the next Alt searches anew; an empty list means a search found nothing, and
    /// further presses do nothing until the text is edited.
    /// </summary>
    public List<string>? lastCandidates;
    /// <summary>
    /// Index of the candidate the next Alt inserts; it wraps to 0 after the last one.
    /// </summary>
    public int lastIndex;
    /// <summary>
    /// While either is true OnInputChanged returns at once, so text set by completion, undo or redo
    /// neither clears the redo stack nor drops the candidates.
    /// </summary>
    public bool isApplyingCompletion, isUndoRedo;
    public Stack<EditState> undoStack = new();
    public Stack<EditState> redoStack = new();

    private readonly LuaRunCallback m_OnModules;

    public LuaTabAutoComplete() => m_OnModules = OnModules;

    protected override void Start()
    {
        // Invariant globalization: the default order is ordinal.
        globalWords.Sort(StringComparer.Ordinal);
        if (DevToolsSetting.ConsoleAllowed) LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, "RemoteModuleMgr", "GetAllModuleFun", 1, m_OnModules);
        if (inputField == null) return;
        inputField.OnValueChanged.AddListener(OnInputChanged);
        // The starting state lies at the bottom of the stack, so the first edit has something to
        // go back to.
        undoStack.Push(Current());
    }

    private void OnModules(IntPtr L)
    {
        if (!LuaHelper.CheckType(L, -1, LUA_TTABLE)) return;
        LuaHelper.pairs(L, -1, s =>
        {
            // Only entries with a string key (the module) and a table value (its function names)
            // are taken.
            if (lua_type(s, -2) != LUA_TSTRING || lua_type(s, -1) != LUA_TTABLE) return;
            var module = LuaHelper.GetString(s, -2);
            var names = new List<string>();
            LuaHelper.ipairs(s, -1, (e, _) => { if (lua_type(e, -1) == LUA_TSTRING) names.Add(LuaHelper.GetString(e, -1)); });
            names.Sort(StringComparer.Ordinal);
            // A module named like a built-in list, such as "math", replaces that list.
            libs[module] = names;
            globalWords.Add(module);
        });
    }

    protected override void Update()
    {
        if (inputField == null || !inputField.IsFocused) return;
        // Alt is tested first and ends the frame's handling, so a Z or Y pressed in the same frame
        // is not acted on.
        if (Input.GetKeyDown(Key.LeftAlt)) { DoTabComplete(); return; }
        if (!Input.GetKey(Key.LeftControl) && !Input.GetKey(Key.RightControl)) return;
        if (Input.GetKeyDown(Key.Z)) Undo();
        else if (Input.GetKeyDown(Key.Y)) Redo();
    }

    public void OnInputChanged(string text)
    {
        if (isApplyingCompletion || isUndoRedo) return;
        PushUndoState();
        ResetTabState();
    }

    public void ResetTabState()
    {
        lastCandidates = null;
        lastIndex = 0;
    }

    public void PushUndoState()
    {
        undoStack.Push(Current());
        // A new edit starts another line of changes, so the undone states no longer follow from
        // the current text.
        redoStack.Clear();
    }

    private EditState Current() => new(inputField?.Text ?? "", inputField?.CaretPosition ?? 0);

    // ---- completion ----

    public void DoTabComplete()
    {
        if (inputField == null) return;
        var text = inputField.Text;
        // Keeps both slices below in range if the caret position lies outside the text.
        var caret = Math.Clamp(inputField.CaretPosition, 0, text.Length);
        var before = text[..caret];
        var after = text[caret..];
        if (TryGetToken(before) is not { } token) return;
        if (lastCandidates == null)
        {
            lastCandidates = FindCandidates(token);
            lastIndex = 0;
            if (lastCandidates.Count == 0) return;
            var common = GetLongestCommonPrefix(lastCandidates);
            if (common.Length > token.prefix.Length) { ApplyCompletion(token, common, after); return; }
        }
        if (lastCandidates.Count == 0) return;
        var value = lastCandidates[lastIndex];
        lastIndex = (lastIndex + 1) % lastCandidates.Count;
        ApplyCompletion(token, value, after);
    }

    /// <summary>
    /// For "math.fl" the prefix is "fl", the table "math" and the start index 5. Gives null when no
    /// letter or digit stands right before the caret, as after "math.".
    /// </summary>
    public static Token? TryGetToken(string before)
    {
        var start = WordStart(before, before.Length);
        if (start == before.Length) return null;
        var prefix = before[start..];
        if (start > 0 && before[start - 1] is '.' or ':')
        {
            var tableStart = WordStart(before, start - 1);
            var table = before[tableStart..(start - 1)];
            return new Token(table + before[start - 1] + prefix, table, prefix, start);
        }
        return new Token(prefix, null, prefix, start);
    }

    // Letters and digits only: an underscore ends the walk.
    private static int WordStart(string text, int end)
    {
        var i = end;
        while (i > 0 && char.IsLetterOrDigit(text[i - 1])) i--;
        return i;
    }

    public List<string> FindCandidates(Token token)
    {
        // A table without a known member list falls back to the global words.
        var source = token.table != null && libs.TryGetValue(token.table, out var members) ? members : globalWords;
        var found = new List<string>();
        foreach (var w in source) if (w.StartsWith(token.prefix, StringComparison.Ordinal)) found.Add(w);
        return found;
    }

    /// <summary>
    /// Shrinks the length word by word: "keys" starts it at 4, and "keyList" differs at index 3,
    /// which leaves "key". An empty list gives an empty text.
    /// </summary>
    public static string GetLongestCommonPrefix(List<string> list)
    {
        if (list.Count == 0) return "";
        var first = list[0];
        var length = first.Length;
        foreach (var w in list)
        {
            var n = Math.Min(length, w.Length);
            var k = 0;
            while (k < n && w[k] == first[k]) k++;
            // The length can only shrink, so the prefix held so far still fits all words already
            // compared.
            length = k;
        }
        return first[..length];
    }

    public void ApplyCompletion(Token token, string value, string after)
    {
        if (inputField == null) return;
        PushUndoState();
        isApplyingCompletion = true;
        try
        {
            // Replaces only the prefix: the table name and separator before startIndex and the
            // text after the caret are kept.
            inputField.Text = inputField.Text[..token.startIndex] + value + after;
            // Set after the text, because the position counts in the new text: start 6 and "key"
            // put the caret at 9.
            inputField.CaretPosition = token.startIndex + value.Length;
        }
        finally { isApplyingCompletion = false; }
    }

    // ---- undo and redo ----

    public void Undo()
    {
        // One state must remain on the stack, as the one beneath the top is what gets restored.
        if (undoStack.Count < 2) return;
        isUndoRedo = true;
        try
        {
            redoStack.Push(undoStack.Pop());
            Restore(undoStack.Peek());
        }
        finally { isUndoRedo = false; }
    }

    public void Redo()
    {
        if (redoStack.Count == 0) return;
        isUndoRedo = true;
        try
        {
            var state = redoStack.Pop();
            // The state goes back on the undo stack, so a redo can itself be undone.
            undoStack.Push(state);
            Restore(state);
        }
        finally { isUndoRedo = false; }
    }

    private void Restore(EditState state)
    {
        if (inputField == null) return;
        inputField.Text = state.text;
        inputField.CaretPosition = state.caretPos;
    }
}
