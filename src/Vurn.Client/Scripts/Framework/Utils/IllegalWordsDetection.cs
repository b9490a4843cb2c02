namespace MyFramework;

/// <summary>
/// Finds and masks forbidden words, ignoring punctuation, symbols, white space and Greek letters placed
/// between their characters, and the case of letters. The word list (one word per line) is read once,
/// on first use, through <see cref="wordListReader"/>.
/// </summary>
public static class IllegalWordsDetection
{
    private const int TableSize = 0xFFFF;

    /// <summary>The characters that are ignored inside texts and words.</summary>
    private const string toSkipList = " \t\r\n`~!@#$%^&*()_+-=[]\\;',./{}|:\"<>?·~！@#￥%……&*（）——+-=【】、；’，。、{}|：”《》？αβγδεζηθικλμνξοπρστυφχψωΑΒΓΔΕΖΗΘΙΚΛΜΝΞΟΠΡΣΤΥΦΧΨΩ。，、；：？！…—·ˉ¨‘’“”々～‖∶＂＇｀｜〃〔〕〈〉《》「」『』．〖〗【】（）［］｛｝ⅠⅡⅢⅣⅤⅥⅦⅧⅨⅩⅪⅫ≈≡≠＝≤≥＜＞≮≯∷±＋－×÷／∫∮∝∞∧∨∑∏∪∩∈∵∴⊥∥∠⌒⊙≌∽√§№☆★○●◎◇◆□℃‰€■△▲※→←↑↓〓¤°＃＆＠＼︿＿￣―♂♀┌┍┎┐┑┒┓─┄┈├┝┞┟┠┡┢┣│┆┊┬┭┮┯┰┱┲┳┼┽┾┿╀╁╂╃└┕┖┗┘┙┚┛━┅┉┤┥┦┧┨┩┪┫┃┇┋┴┵┶┷┸┹┺┻╋╊╉╈╇╆╅╄";

    /// <summary>Reads the text of "Assets/GameConfigs/IllegalWords.cfg"; wired to the asset loader. Null gives no words.</summary>
    internal static Func<string?>? wordListReader;

    private static HashSet<string> illegalWordSet = new HashSet<string>(StringComparer.Ordinal);
    private static HashSet<string>.AlternateLookup<ReadOnlySpan<char>> s_WordLookup = illegalWordSet.GetAlternateLookup<ReadOnlySpan<char>>();
    private static byte[] charPos_InAllIllegalWords = new byte[TableSize];
    private static byte[] lengths_StartWithKey = new byte[TableSize];
    private static byte[] maxLength_StartWithKey = new byte[TableSize];
    private static bool[] isHasIllegalWord_EndWithKey = new bool[TableSize];
    private static bool[] toSkipBitArray = new bool[TableSize];

    private static readonly object s_Lock = new object();
    private static bool s_Loaded;

    public const string WordListPath = "Assets/GameConfigs/IllegalWords.cfg";

    /// <summary>Makes sure the word list has been loaded.</summary>
    public static void Init() => EnsureLoaded();

    public static bool IsExistIllegalWords(string? text)
    {
        EnsureLoaded();
        if (string.IsNullOrEmpty(text)) return false;
        string t = RemoveSymbolsToSkip(text);
        if (t.Length == 0) return false;
        t = t.ToLowerInvariant();
        for (int p = 0; p < t.Length; p++)
        {
            p = FindFirstChar_IsFirstCharOfIllegalWords(t, p);
            if (p >= t.Length) return false;
            if (HasIllegalWord_LengthIs1_StartWithKey(t[p])) return true;
            if (HasIllegalWord_StartWithCurPos(t, p, out _)) return true;
        }
        return false;
    }

    /// <summary>The text with every character of every found word replaced by <paramref name="mask"/>; same length as the input.</summary>
    public static string Filter(string? text, char mask = '*')
    {
        EnsureLoaded();
        if (string.IsNullOrEmpty(text)) return text ?? "";
        string stripped = RemoveSymbolsToSkip(text, out List<(int index, char c)> removed);
        char[] chars = stripped.ToCharArray();
        foreach (KeyValuePair<int, int> match in DetectIllegalWords(stripped))
            for (int i = match.Key; i < match.Key + match.Value; i++) chars[i] = mask;
        return AddRemovedSymbol(chars, removed);
    }

    /// <summary>Loads the list from <paramref name="wordListText"/> in place of the asset; for tests and reloads.</summary>
    internal static void Load(string? wordListText)
    {
        lock (s_Lock)
        {
            ResetTables();
            string[] words = (wordListText ?? "").Split(new[] { "\r\n", "\n" }, StringSplitOptions.RemoveEmptyEntries);
            Init(words);
            s_Loaded = true;
        }
    }

    private static void EnsureLoaded()
    {
        if (s_Loaded) return;
        lock (s_Lock)
        {
            if (s_Loaded) return;
            string? text = null;
            try
            {
                text = wordListReader?.Invoke();
            }
            catch (Exception e)
            {
                MyLog.LogException(e);
            }
            ResetTables();
            string[] words = (text ?? "").Split(new[] { "\r\n", "\n" }, StringSplitOptions.RemoveEmptyEntries);
            Init(words);
            s_Loaded = true;
        }
    }

    private static void ResetTables()
    {
        illegalWordSet = new HashSet<string>(StringComparer.Ordinal);
        s_WordLookup = illegalWordSet.GetAlternateLookup<ReadOnlySpan<char>>();
        charPos_InAllIllegalWords = new byte[TableSize];
        lengths_StartWithKey = new byte[TableSize];
        maxLength_StartWithKey = new byte[TableSize];
        isHasIllegalWord_EndWithKey = new bool[TableSize];
        toSkipBitArray = new bool[TableSize];
    }

    private static void Init(string[] words)
    {
        if (words.Length == 0) return;
        foreach (char c in toSkipList) toSkipBitArray[c] = true;
        foreach (string raw in words)
        {
            string word = RemoveSymbolsToSkip(raw.Trim());
            if (word.Length == 0) continue;
            word = word.ToLowerInvariant();
            int n = word.Length;
            bool usable = true;
            foreach (char c in word) if (c == 0xFFFF) usable = false;
            if (!usable) continue;
            for (int k = 0; k < n; k++)
                charPos_InAllIllegalWords[word[k]] |= (byte)(1 << System.Math.Min(k, 7));
            char first = word[0];
            lengths_StartWithKey[first] |= (byte)(1 << (System.Math.Min(n, 8) - 1));
            byte capped = (byte)System.Math.Min(n, 255);
            if (maxLength_StartWithKey[first] < capped) maxLength_StartWithKey[first] = capped;
            isHasIllegalWord_EndWithKey[word[n - 1]] = true;
            illegalWordSet.Add(word);
        }
    }

    private static bool IsSkipped(char c) => c != 0xFFFF && toSkipBitArray[c];

    private static string RemoveSymbolsToSkip(string text)
    {
        var sb = new System.Text.StringBuilder(text.Length);
        foreach (char c in text)
            if (!IsSkipped(c)) sb.Append(c);
        return sb.ToString();
    }

    /// <summary>The text without ignored characters; <paramref name="removed"/> lists them with their input index, highest first.</summary>
    private static string RemoveSymbolsToSkip(string text, out List<(int index, char c)> removed)
    {
        removed = new List<(int, char)>();
        var sb = new System.Text.StringBuilder(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            if (IsSkipped(text[i])) removed.Add((i, text[i]));
            else sb.Append(text[i]);
        }
        removed.Reverse();
        return sb.ToString();
    }

    /// <summary>Start index to length of every word found in a text without ignored characters.</summary>
    private static Dictionary<int, int> DetectIllegalWords(string text)
    {
        var found = new Dictionary<int, int>();
        string t = text.ToLowerInvariant();
        for (int p = 0; p < t.Length; p++)
        {
            p = FindFirstChar_IsFirstCharOfIllegalWords(t, p);
            if (p >= t.Length) break;
            if (HasIllegalWord_LengthIs1_StartWithKey(t[p])) found[p] = 1;
            else if (HasIllegalWord_StartWithCurPos(t, p, out int end)) found[p] = end - p + 1;
        }
        return found;
    }

    private static int FindFirstChar_IsFirstCharOfIllegalWords(string t, int p)
    {
        while (p < t.Length && !IsFirstCharOfIllegalWords(t[p])) p++;
        return p;
    }

    private static bool IsFirstCharOfIllegalWords(char c) => c != 0xFFFF && maxLength_StartWithKey[c] != 0;

    private static bool HasIllegalWord_LengthIs1_StartWithKey(char c) => c != 0xFFFF && (lengths_StartWithKey[c] & 1) != 0;

    private static bool IsNthCharOfIllegalWords(char c, int k) =>
        c != 0xFFFF && (charPos_InAllIllegalWords[c] & (1 << System.Math.Min(k, 7))) != 0;

    private static bool IsEndCharOfIllegalWords(char c) => c != 0xFFFF && isHasIllegalWord_EndWithKey[c];

    /// <summary>The shortest word of two or more characters starting at <paramref name="p"/>.</summary>
    private static bool HasIllegalWord_StartWithCurPos(string t, int p, out int end)
    {
        end = -1;
        int max = maxLength_StartWithKey[t[p]];
        for (int k = 1; p + k < t.Length; k++)
        {
            if (max != 255 && k >= max) return false;
            char c = t[p + k];
            if (!IsNthCharOfIllegalWords(c, k)) return false;
            if (IsEndCharOfIllegalWords(c) && s_WordLookup.Contains(t.AsSpan(p, k + 1)))
            {
                end = p + k;
                return true;
            }
        }
        return false;
    }

    /// <summary>Puts the ignored characters back at their input indexes, lowest first.</summary>
    private static string AddRemovedSymbol(char[] chars, List<(int index, char c)> removed)
    {
        var sb = new System.Text.StringBuilder(chars.Length + removed.Count);
        sb.Append(chars);
        for (int i = removed.Count - 1; i >= 0; i--) sb.Insert(removed[i].index, removed[i].c);
        return sb.ToString();
    }

    /// <summary>Forgets the loaded list so the next use reads it again; for tests.</summary>
    internal static void ResetForTests()
    {
        lock (s_Lock)
        {
            ResetTables();
            s_Loaded = false;
        }
    }
}
